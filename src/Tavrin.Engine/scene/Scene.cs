namespace Tavrin.Engine;

/// <summary>
/// A world of nodes and the components on them. It runs the lifecycle and the frame, and lends its components the
/// services of the <see cref="Runtime"/> it belongs to: clock, input, sound, preferences, resources and log.
/// </summary>
public sealed class Scene
{
    readonly Stack<(List<Component> Created, List<Component> Changed)> activityScratch = new();
    readonly List<Node> roots = [];
    readonly List<Component> all = [];
    readonly PhaseList fixedStep = new();
    readonly PhaseList frame = new();
    readonly PhaseList afterFrame = new();
    readonly List<Component> pendingStart = [];
    readonly List<IFrameAnimated> animated = [];
    readonly List<IFrameAnimated> animatedSnapshot = [];
    readonly List<List<Component>> physicsListenerLists = [];
    int physicsListenerDepth;
    readonly List<Node> destroyQueue = [];
    readonly List<Component> componentDestroyQueue = [];
    readonly TypeIndex index = new();
    readonly HashSet<(Component, string)> reportedFailures = [];
    long nextSequence;
    bool rootsActive = true;

    public Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Physics = new PhysicsWorld(this);
        Rendering = new RenderSettings();
    }

    public Runtime Runtime { get; }

    /// <summary>The scene's name; the launcher's scene name, which is also the online room.</summary>
    public string Name { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Sky, sun, fog and the other settings the renderer reads for this scene.</summary>
    public RenderSettings Rendering { get; }

    public FrameClock Clock => Runtime.Clock;

    public InputState Input => Runtime.Input;

    public Mixer Audio => Runtime.Audio;

    public Preferences Preferences => Runtime.Preferences;

    public ResourceLibrary Resources => Runtime.Resources;

    public Log Log => Runtime.Log;

    public Platform Platform => Runtime.Platform;

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> Components => all;

    /// <summary>When set, is told the duration of every component callback that the scene runs.</summary>
    public ICallTimer? CallTimer { get; set; }

    // ---- nodes ----

    public Node CreateNode(string name, Node? parent = null, bool active = true)
    {
        var node = new Node(this, name);
        if (!active)
            node.SetActiveSilently(false);
        if (parent is null)
            roots.Add(node);
        else
        {
            if (parent.Scene != this)
                throw new InvalidOperationException("A parent must belong to the same scene");
            node.AttachUnder(parent);
        }
        node.SetActiveInHierarchy(node.ComputeActiveInHierarchy());
        return node;
    }

    /// <summary>A node directly at the root with this name, or none.</summary>
    public Node? FindRoot(string name) => roots.Find(node => node.Name == name && node.IsAlive);

    /// <summary>The first node of this name anywhere, active or not, depth-first.</summary>
    public Node? FindNode(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name && root.IsAlive)
                return root;
            if (root.FindDescendant(name) is { } found)
                return found;
        }
        return null;
    }

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal bool IsRootActive(Node node) => rootsActive;

    /// <summary>
    /// Copies a tree: nodes, poses and components with their fields. References to nodes and components inside the
    /// tree point to their copies; meshes, materials and everything else are shared.
    /// </summary>
    public Node Copy(Node template, Node? parent = null, string? name = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(template, parent, map);
        copy.Name = name ?? template.Name;
        // The copy stays inactive until every component is in place, then takes the template's state.
        foreach (var (original, cloned) in map.ToArray())
            if (original is Node source)
                foreach (var component in source.Components)
                    if (!component.Destroyed)
                        map[component] = component.CloneForCopy();
        foreach (var (original, cloned) in map)
            if (original is Component)
                ReferenceRemapper.Remap(cloned, map);
        foreach (var (original, cloned) in map)
            if (original is Node source && cloned is Node target)
                foreach (var component in source.Components)
                    if (map.TryGetValue(component, out var clone))
                        target.Add((Component)clone);
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    Node CopyNodes(Node source, Node? parent, Dictionary<object, object> map)
    {
        var node = CreateNode(source.Name, parent, active: parent is not null && source.ActiveSelf);
        if (parent is null)
            node.SetActiveSilently(false);
        node.Layer = source.Layer;
        node.Tag = source.Tag;
        node.SetLocalPose(source.LocalPosition, source.LocalRotation);
        node.LocalScale = source.LocalScale;
        map[source] = node;
        foreach (var child in source.Children)
            if (child.IsAlive)
                CopyNodes(child, node, map);
        return node;
    }

    // ---- lookup ----

    /// <summary>The first live component of this type or interface on an active node, in creation order.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var component in index.Of(typeof(T), all))
            if (component.CallbacksEnabled || (component.Created && component.Node.ActiveInHierarchy))
                return (T)(object)component;
        return null;
    }

    /// <summary>Every live component of this type or interface on an active node, in creation order.</summary>
    public List<T> FindAll<T>(List<T>? into = null) where T : class
    {
        into ??= [];
        foreach (var component in index.Of(typeof(T), all))
            if (component.CallbacksEnabled || (component.Created && component.Node.ActiveInHierarchy))
                into.Add((T)(object)component);
        return into;
    }

    // ---- lifecycle ----

    internal void Register(Component component)
    {
        component.Sequence = nextSequence++;
        component.Phases = PhaseMasks.Of(component.GetType());
        all.Add(component);
        index.Add(component);
        RefreshComponent(component);
    }

    internal void RefreshActivity(Node node)
    {
        // Lamps blink and pooled things come and go every frame, so the lists are reused; a callback may switch
        // another node during the refresh, which then takes a pair of its own.
        var (created, changed) = activityScratch.Count > 0 ? activityScratch.Pop() : ([], []);
        try
        {
            Collect(node, created, changed);
            foreach (var component in created)
                if (!component.Destroyed)
                {
                    component.Created = true;
                    Call(component, nameof(Component.OnCreate), static c => c.OnCreate());
                }
            foreach (var component in changed)
                RefreshComponent(component);
        }
        finally
        {
            created.Clear();
            changed.Clear();
            activityScratch.Push((created, changed));
        }
    }

    void Collect(Node node, List<Component> created, List<Component> changed)
    {
        if (!node.IsAlive)
            return;
        node.SetActiveInHierarchy(node.ComputeActiveInHierarchy());
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (node.ActiveInHierarchy && !component.Created && !component.Destroyed)
                created.Add(component);
            changed.Add(component);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], created, changed);
    }

    internal void RefreshComponent(Component component)
    {
        if (component.Destroyed || !component.IsAlive)
            return;
        var node = component.Node;
        if (!node.ActiveInHierarchy)
        {
            SetCallbacks(component, false);
            return;
        }
        if (!component.Created)
        {
            component.Created = true;
            Call(component, nameof(Component.OnCreate), static c => c.OnCreate());
            if (component.Destroyed || !component.IsAlive)
                return;
        }
        SetCallbacks(component, component.Enabled && node.ActiveInHierarchy);
    }

    void SetCallbacks(Component component, bool on)
    {
        if (component.CallbacksEnabled == on)
            return;
        component.CallbacksEnabled = on;
        if (on)
        {
            AddToPhases(component);
            // A flag rather than a search of the list: the town enables thousands of components in one build.
            if (!component.Started && !component.StartPending)
            {
                component.StartPending = true;
                pendingStart.Add(component);
            }
            Call(component, nameof(Component.OnEnable), static c => c.OnEnable());
        }
        else
        {
            RemoveFromPhases(component);
            Call(component, nameof(Component.OnDisable), static c => c.OnDisable());
        }
    }

    void AddToPhases(Component component)
    {
        if ((component.Phases & PhaseMask.FixedStep) != 0)
            fixedStep.Add(component);
        if ((component.Phases & PhaseMask.Frame) != 0)
            frame.Add(component);
        if ((component.Phases & PhaseMask.AfterFrame) != 0)
            afterFrame.Add(component);
    }

    void RemoveFromPhases(Component component)
    {
        fixedStep.Remove(component);
        frame.Remove(component);
        afterFrame.Remove(component);
    }

    /// <summary>Runs every pending <see cref="Component.OnStart"/>, also those of components added by a start.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            Array.Sort(batch, PhaseList.Compare);
            foreach (var component in batch)
            {
                component.StartPending = false;
                if (component.Started || !component.CallbacksEnabled)
                    continue;
                component.Started = true;
                Call(component, nameof(Component.OnStart), static c => c.OnStart());
            }
        }
    }

    internal void RunFixedStep()
    {
        RunPendingStarts();
        foreach (var component in fixedStep.Snapshot())
            if (component.CallbacksEnabled)
                Call(component, nameof(Component.OnFixedStep), static c => c.OnFixedStep());
    }

    internal void RunFrame()
    {
        RunPendingStarts();
        foreach (var component in frame.Snapshot())
            if (component.CallbacksEnabled)
                Call(component, nameof(Component.OnFrame), static c => c.OnFrame());
    }

    internal void RunAnimators(float dt)
    {
        // A reused copy lets an animator switch itself off while the phase runs, without allocating every frame.
        animatedSnapshot.Clear();
        animatedSnapshot.AddRange(animated);
        foreach (var animator in animatedSnapshot)
            animator.Animate(dt);
    }

    internal void RunAfterFrame()
    {
        foreach (var component in afterFrame.Snapshot())
            if (component.CallbacksEnabled)
                Call(component, nameof(Component.OnAfterFrame), static c => c.OnAfterFrame());
    }

    internal void AddAnimated(IFrameAnimated animator) => animated.Add(animator);

    internal void RemoveAnimated(IFrameAnimated animator) => animated.Remove(animator);

    /// <summary>Tells every enabled component on a node of a contact, as the physics world reports it.</summary>
    internal void SendContact(Node node, in Contact contact)
    {
        var listeners = PhysicsListeners(node);
        physicsListenerDepth++;
        foreach (var component in listeners)
            try
            {
                component.OnContact(contact);
            }
            catch (Exception exception)
            {
                Report(component, nameof(Component.OnContact), exception);
            }
        physicsListenerDepth--;
        listeners.Clear();
    }

    internal void SendTrigger(Node node, Collider other, TriggerEvent kind)
    {
        var listeners = PhysicsListeners(node);
        physicsListenerDepth++;
        foreach (var component in listeners)
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter:
                        component.OnTriggerEnter(other);
                        break;
                    case TriggerEvent.Stay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                Report(component, "OnTrigger" + kind, exception);
            }
        physicsListenerDepth--;
        listeners.Clear();
    }

    /// <summary>
    /// The node's components that listen for contacts, copied into a reused list so that a listener may add or destroy
    /// components while it is told; a report sent from inside another gets a list of its own.
    /// </summary>
    List<Component> PhysicsListeners(Node node)
    {
        var listeners = physicsListenerDepth < physicsListenerLists.Count
            ? physicsListenerLists[physicsListenerDepth]
            : AddListenerList();
        // By index: a foreach over the read-only list would box its enumerator at every contact.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { CallbacksEnabled: true } component && (component.Phases & PhaseMask.Physics) != 0)
                listeners.Add(component);
        return listeners;
    }

    List<Component> AddListenerList()
    {
        physicsListenerLists.Add([]);
        return physicsListenerLists[^1];
    }

    internal void Broadcast(string name, Action<Component> callback)
    {
        foreach (var component in all.ToArray())
            if (component.CallbacksEnabled)
                Call(component, name, callback);
    }

    void Call(Component component, string phase, Action<Component> callback)
    {
        var timer = CallTimer;
        var begin = timer is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            Report(component, phase, exception);
        }
        timer?.Record(component, phase, System.Diagnostics.Stopwatch.GetTimestamp() - begin);
    }

    void Report(Component component, string phase, Exception exception)
    {
        // The same failure every frame is logged once; the game goes on.
        if (reportedFailures.Add((component, phase)))
            Log.Failure($"{component}.{phase}", exception);
    }

    // ---- destruction ----

    /// <summary>Destroys a node and everything below it at the end of the frame, or at once when asked.</summary>
    public void Destroy(Node node, bool immediate = false)
    {
        if (!node.IsAlive || node.Scene != this)
            return;
        if (immediate)
        {
            DestroyNow(node);
            return;
        }
        if (!node.DestroyQueued)
        {
            node.DestroyQueued = true;
            destroyQueue.Add(node);
        }
    }

    public void Destroy(Component component, bool immediate = false)
    {
        if (!component.IsAlive)
            return;
        if (immediate)
            DestroyComponentNow(component);
        else if (!componentDestroyQueue.Contains(component))
            componentDestroyQueue.Add(component);
    }

    internal void FlushDestruction()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var component in components)
                DestroyComponentNow(component);
            var nodes = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var node in nodes)
                DestroyNow(node);
        }
        index.Compact();
    }

    void DestroyNow(Node node)
    {
        if (!node.IsAlive)
            return;
        // Disable the whole tree first, so that no component sees a half-destroyed sibling enabled.
        var tree = node.SelfAndDescendants().ToList();
        foreach (var member in tree)
            foreach (var component in member.Components.ToArray())
                SetCallbacks(component, false);
        foreach (var member in tree)
        {
            foreach (var component in member.Components.ToArray())
                DestroyComponentNow(component);
            member.MarkDestroyed();
        }
        node.DetachFromParent();
    }

    void DestroyComponentNow(Component component)
    {
        if (component.Destroyed || !component.IsAlive)
            return;
        SetCallbacks(component, false);
        if (component.Created)
            Call(component, nameof(Component.OnDestroy), static c => c.OnDestroy());
        component.Destroyed = true;
        all.Remove(component);
        if (component.StartPending)
        {
            component.StartPending = false;
            pendingStart.Remove(component);
        }
        index.Remove(component);
        component.Node.RemoveComponent(component);
        component.Detach();
    }

    /// <summary>Ends the scene: every node is destroyed at once, and the physics world with it.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray())
            DestroyNow(root);
        Physics.Dispose();
    }

    internal void SetRootsActive(bool active)
    {
        rootsActive = active;
        foreach (var root in roots.ToArray())
            RefreshActivity(root);
    }
}

/// <summary>Which of the three trigger callbacks a report is for.</summary>
public enum TriggerEvent
{
    Enter,
    Stay,
    Exit,
}
