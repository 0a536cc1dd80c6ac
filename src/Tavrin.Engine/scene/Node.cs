namespace Tavrin.Engine;

/// <summary>
/// An object in a scene: a name, a place in the hierarchy, a pose relative to its parent, a layer, a tag and a switch.
/// World poses are derived on demand and cached until the node or an ancestor moves.
/// </summary>
public sealed class Node : ILiving
{
    readonly List<Node> children = [];
    readonly List<Component> components = [];
    List<IPoseListener>? poseListeners;
    Node? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    bool worldDirty = true;
    bool activeSelf = true;
    bool activeInHierarchy;
    bool destroyed;
    int layer;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>0..31. Layers are not inherited; they affect physics queries and cameras.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool IsAlive => !destroyed;

    internal bool DestroyQueued { get; set; }

    internal void MarkDestroyed() => destroyed = true;

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Node Root => parent is null ? this : parent.Root;

    // ---- activity ----

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Deactivating disables the components of this node and all its descendants at once.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        Scene.RefreshActivity(this);
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    internal bool ComputeActiveInHierarchy() => activeSelf && (parent?.activeInHierarchy ?? Scene.IsRootActive(this));

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    // ---- hierarchy ----

    /// <summary>Moves the node under another (or to the root). Keeps the world pose when asked to.</summary>
    public void SetParent(Node? newParent, bool keepWorldPose = false)
    {
        if (newParent == parent)
            return;
        if (newParent is not null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        if (newParent is not null && newParent.Scene != Scene)
            throw new InvalidOperationException($"{Name} cannot move to another scene's node");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (parent is null)
            Scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        parent = newParent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent.children.Add(this);
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = Divide(scale, parentScale);
            SetWorldPose(position, rotation);
        }
        else
            MarkPoseChanged();
        Scene.RefreshActivity(this);
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = parent; node is not null; node = node.parent)
            if (node == ancestor)
                return true;
        return false;
    }

    /// <summary>A direct child by name, active or not; "a/b" goes down by path.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.children)
                if (child.Name == part && child.IsAlive)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>A descendant of any depth by name, active or not, depth-first in creation order; not this node.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && child.IsAlive)
                return child;
            var found = child.FindDescendant(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>This node and all below it, depth-first in creation order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
            foreach (var node in child.SelfAndDescendants())
                yield return node;
    }

    public Node CreateChild(string name, bool active = true) => Scene.CreateNode(name, this, active);

    public void Destroy(bool immediate = false) => Scene.Destroy(this, immediate);

    // ---- components ----

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component built with an initialiser; on an active node it is created and enabled at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAlive || component.Destroyed)
            throw new InvalidOperationException($"{component.GetType().Name} is already on a node");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first live component of this type on this node, enabled or not.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.Destroyed)
                return match;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.Destroyed)
                into.Add(match);
    }

    /// <summary>On this node or the nearest ancestor that has one.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
            if (node.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>On this node or any descendant, depth-first; inactive ones only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        if (Get<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        if (!includeInactive && !activeInHierarchy)
            return into;
        GetAll(into);
        foreach (var child in children)
            child.GetAllInChildren(includeInactive, into);
        return into;
    }

    // ---- pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkPoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkPoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkPoseChanged();
        }
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkPoseChanged();
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent is null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
            SetLocalPose(position, rotation);
        else
            SetLocalPose(Vector3.Transform(position, parent.WorldToLocal), Quaternion.Inverse(parent.Rotation) * rotation);
    }

    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so that its +z looks at a point; up keeps it level. Looking along zero changes nothing.</summary>
    public void LookAt(Vector3 target, Vector3? up = null) => Rotation = Angles.LookRotation(target - Position, up ?? Vector3.UnitY);

    /// <summary>Components that must hear when this node or an ancestor moves (colliders, views, bodies).</summary>
    public void AddPoseListener(IPoseListener listener) => (poseListeners ??= []).Add(listener);

    public void RemovePoseListener(IPoseListener listener) => poseListeners?.Remove(listener);

    void MarkPoseChanged()
    {
        worldDirty = true;
        if (poseListeners is not null)
            foreach (var listener in poseListeners)
                listener.OnPoseChanged(this);
        foreach (var child in children)
            child.MarkPoseChanged();
    }

    static Vector3 Divide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X, by.Y == 0 ? 0 : value.Y / by.Y, by.Z == 0 ? 0 : value.Z / by.Z);

    internal void AttachUnder(Node newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    internal void DetachFromParent()
    {
        if (parent is null)
            Scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        parent = null;
    }

    public override string ToString() => parent is null ? Name : $"{parent}/{Name}";
}

/// <summary>Told when a node it watches, or one of that node's ancestors, changes its pose.</summary>
public interface IPoseListener
{
    void OnPoseChanged(Node node);
}
