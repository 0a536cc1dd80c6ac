namespace Tavrin.Engine;

/// <summary>
/// Behaviour attached to a node. The scene calls the overridden callbacks only: a component that overrides none of the
/// per-step ones costs nothing per frame. Fields may be set before the component is added; <see cref="OnCreate"/> runs
/// once the component is on an active node, <see cref="OnStart"/> before its first fixed step or frame.
/// </summary>
public abstract class Component : ILiving
{
    bool enabled = true;
    Node? node;

    internal long Sequence;
    internal bool Created;
    internal bool Started;

    /// <summary>Whether the scene holds the component among those whose start is due.</summary>
    internal bool StartPending;
    internal bool Destroyed;
    internal bool CallbacksEnabled;
    internal PhaseMask Phases;

    /// <summary>The node this component sits on. Valid from the moment it is added.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not on a node");

    public Scene Scene => Node.Scene;

    public bool IsAlive => !Destroyed && node is not null;

    /// <summary>Order within each phase: lower first, then creation order. Fixed once the component is added.</summary>
    public virtual int Order => 0;

    /// <summary>The component's own switch; it runs only while this is set and its node is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            node?.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => CallbacksEnabled;

    internal void Attach(Node owner) => node = owner;

    internal void Detach() => node = null;

    // Shortcuts to the services every component reaches through its scene.
    protected FrameClock Clock => Scene.Clock;
    protected InputState Input => Scene.Input;
    protected Log Log => Scene.Log;

    public T? Get<T>() where T : class => Node.Get<T>();

    public void Destroy(bool immediate = false) => Scene.Destroy(this, immediate);

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFixedStep() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnAfterFrame() { }

    /// <summary>Once when one of this node's colliders begins to touch another, after the step.</summary>
    protected internal virtual void OnContact(in Contact contact) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnQuit() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>A copy for a copied tree: fields are copied as they stand; engine state is fresh.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.Created = copy.Started = copy.StartPending = copy.Destroyed = copy.CallbacksEnabled = false;
        copy.Sequence = 0;
        copy.AfterCopy();
        return copy;
    }

    /// <summary>Lets a component that holds engine-managed state of its own reset it in a copy.</summary>
    protected virtual void AfterCopy() { }

    public override string ToString() => node is null ? GetType().Name : $"{node.Name}/{GetType().Name}";
}
