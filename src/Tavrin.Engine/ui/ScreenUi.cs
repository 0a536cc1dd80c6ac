using System.Diagnostics;

namespace Tavrin.Engine;

/// <summary>
/// The screen UI of a scene: its canvases, the pointers working them, and the draw list the renderer takes. Made by
/// the first canvas that needs it. Pointer events go out before other components' frame callbacks:
/// press and click to the nearest object at or above the topmost hit that takes them (a hit object that takes none
/// swallows them); release and drag to the object that took the press, even once the pointer has left it; exit when
/// the pointer leaves an object and everything below it. A drag starts once the pointer has moved
/// <see cref="DragThresholdPixels"/> from its press, and its first delta covers all of that movement.
/// </summary>
public sealed class ScreenUi : Component
{
    public const float DragThresholdPixels = 4f;

    /// <summary>Pointer ids that controls use to mean "none"; events never carry them.</summary>
    public const int NoPointer = -999;

    public const int NoPointerAtAll = int.MinValue;

    readonly List<UiCanvas> canvases = [];
    readonly Dictionary<int, PointerTrack> tracks = [];
    readonly UiLayout layout = new();
    readonly UiDrawList drawList = new();
    readonly UiPainter painter;
    readonly List<Node> left = [];
    readonly List<Pointer> frame = [];
    readonly List<Node> nowOver = [];
    readonly List<Component> receivers = [];
    readonly List<int> finished = [];
    bool mouseSeen;
    UiFont? font;

    public ScreenUi() => painter = new UiPainter(drawList, layout);

    public override int Order => -1000;

    /// <summary>The typeface and glyph atlas of this screen UI, loaded on first use; world text may share it.</summary>
    public UiFont Font => font ??= UiFont.LoadBuiltIn();

    /// <summary>Set to learn where the time of <see cref="BuildDrawList"/> goes; none by default.</summary>
    public UiBuildProfile? Profile { get; set; }

    /// <summary>
    /// Draws every graphic afresh each frame instead of adding again what an unchanged one drew before: to measure
    /// what the keeping saves, or to rule it out when a picture looks wrong.
    /// </summary>
    public bool RepaintsEverything { get; set; }

    /// <summary>Canvases from the bottom of the stack to the top.</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The scene's screen UI, made on a node of its own when there is none yet.</summary>
    public static ScreenUi For(Scene scene) =>
        scene.Find<ScreenUi>() ?? scene.CreateNode(nameof(ScreenUi)).Add(new ScreenUi());

    internal void Register(UiCanvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        // Stable: canvases of equal order stack in the order they came.
        var at = canvases.FindLastIndex(other => other.SortOrder <= canvas.SortOrder) + 1;
        canvases.Insert(at, canvas);
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    /// <summary>Builds this frame's draw list: call once the frame's changes are all in.</summary>
    public UiDrawList BuildDrawList()
    {
        var profile = Profile;
        painter.Profile = profile;
        painter.RepaintsEverything = RepaintsEverything;
        var begin = profile is null ? 0 : Stopwatch.GetTimestamp();
        Resort();
        drawList.Clear();
        layout.Build(canvases);
        if (profile is not null)
        {
            profile.Builds++;
            profile.LayoutTicks += Stopwatch.GetTimestamp() - begin;
            profile.Elements += layout.Elements.Count;
        }
        foreach (var element in layout.Elements)
            UiRenderOrder.Paint(element, painter, layout.ClipOf(element));
        return drawList;
    }

    /// <summary>The topmost pointer target under a screen point, or none.</summary>
    public UiGraphic? TopHit(Vector2 screen)
    {
        Resort();
        layout.Build(canvases);
        return TopHitInLayout(screen);
    }

    /// <summary>Every pointer target under a screen point, topmost first, with the events each would take.</summary>
    public List<UiHit> HitsAt(Vector2 screen, List<UiHit>? into = null)
    {
        into ??= [];
        Resort();
        layout.Build(canvases);
        var elements = layout.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (!Inside(elements[i], screen))
                continue;
            var components = elements[i].Node.Components;
            for (var c = components.Count - 1; c >= 0; c--)
                if (components[c] is UiGraphic { IsPointerTarget: true, IsActiveAndEnabled: true } graphic)
                    into.Add(new UiHit(graphic, KindsAt(graphic.Node)));
        }
        return into;
    }

    protected internal override void OnFrame()
    {
        frame.Clear();
        frame.AddRange(Input.Pointers);
        foreach (var pointer in frame)
            Follow(pointer);
        FollowIdleMouse();
        EndLostPointers();
    }

    protected internal override void OnDestroy()
    {
        font?.Dispose();
        font = null;
    }

    protected internal override void OnDisable()
    {
        foreach (var track in tracks.Values)
            track.Over.Clear();
        tracks.Clear();
    }

    void Follow(in Pointer pointer)
    {
        // Controls keep these ids to mean "no pointer"; a device that reported one would confuse them.
        if (pointer.Id is NoPointer or NoPointerAtAll)
            return;
        if (pointer.IsMouse)
            mouseSeen = true;
        if (!tracks.TryGetValue(pointer.Id, out var track))
            tracks[pointer.Id] = track = new PointerTrack();
        if (pointer.WasPressed)
            Press(pointer, track);
        if (track.Held)
            Drag(pointer, track);
        UpdateOver(pointer.Id, track, pointer.Position);
        if (pointer.WasReleased && track.Held)
            Release(pointer, track);
    }

    void Press(in Pointer pointer, PointerTrack track)
    {
        UpdateOver(pointer.Id, track, pointer.PressPosition);
        var hit = TopHit(pointer.PressPosition)?.Node;
        track.Held = true;
        track.Dragging = false;
        track.PressPosition = pointer.PressPosition;
        track.LastPosition = pointer.PressPosition;
        track.ReleaseReceiver = Nearest<IReleaseReceiver>(hit);
        track.DragReceiver = Nearest<IDragReceiver>(hit);
        track.ClickReceiver = Nearest<IClickReceiver>(hit);
        var press = new UiPointerEvent(pointer.Id, pointer.PressPosition, Vector2.Zero, pointer.PressPosition);
        Send<IPressReceiver>(Nearest<IPressReceiver>(hit), press, static (r, e) => r.TakePress(e));
    }

    void Drag(in Pointer pointer, PointerTrack track)
    {
        var position = pointer.Position;
        if (!track.Dragging)
        {
            if (Vector2.Distance(position, track.PressPosition) < DragThresholdPixels)
                return;
            track.Dragging = true;
            track.LastPosition = track.PressPosition;
        }
        var delta = position - track.LastPosition;
        if (delta == Vector2.Zero)
            return;
        track.LastPosition = position;
        var drag = new UiPointerEvent(pointer.Id, position, delta, track.PressPosition);
        Send<IDragReceiver>(track.DragReceiver, drag, static (r, e) => r.TakeDrag(e));
    }

    void Release(in Pointer pointer, PointerTrack track)
    {
        track.Held = false;
        track.Dragging = false;
        var release = new UiPointerEvent(pointer.Id, pointer.Position, Vector2.Zero, track.PressPosition);
        var releaseReceiver = track.ReleaseReceiver;
        var clickReceiver = track.ClickReceiver;
        track.ReleaseReceiver = track.DragReceiver = track.ClickReceiver = null;
        Send<IReleaseReceiver>(releaseReceiver, release, static (r, e) => r.TakeRelease(e));
        if (clickReceiver is not null && Nearest<IClickReceiver>(TopHit(pointer.Position)?.Node) == clickReceiver)
            Send<IClickReceiver>(clickReceiver, release, static (r, e) => r.TakeClick(e));
        // A lifted finger is gone from the screen; the mouse stays where it is.
        if (!pointer.IsMouse)
            LeaveAll(pointer.Id, track, pointer.Position);
    }

    void FollowIdleMouse()
    {
        // A device with no mouse never moves it from the origin, and must not hover there.
        mouseSeen |= Input.MousePosition != Vector2.Zero;
        if (!mouseSeen || Input.TryGetPointer(Pointer.MouseId, out _))
            return;
        if (!tracks.TryGetValue(Pointer.MouseId, out var track))
            tracks[Pointer.MouseId] = track = new PointerTrack();
        UpdateOver(Pointer.MouseId, track, Input.MousePosition);
    }

    /// <summary>
    /// Fingers that vanished without a release we saw (a lost focus lets go of all) leave what they were over.
    /// </summary>
    void EndLostPointers()
    {
        finished.Clear();
        foreach (var (id, track) in tracks)
            if (id != Pointer.MouseId && !Input.TryGetPointer(id, out _))
                finished.Add(id);
        foreach (var id in finished)
        {
            LeaveAll(id, tracks[id], tracks[id].LastPosition);
            tracks.Remove(id);
        }
    }

    void UpdateOver(int id, PointerTrack track, Vector2 position)
    {
        nowOver.Clear();
        for (var node = TopHit(position)?.Node; node is not null; node = node.Parent)
            nowOver.Add(node);
        var exit = new UiPointerEvent(id, position, Vector2.Zero, track.PressPosition);
        left.Clear();
        foreach (var node in track.Over)
            if (!nowOver.Contains(node))
                left.Add(node);
        track.Over.Clear();
        track.Over.AddRange(nowOver);
        if (left.Count > 0)
            foreach (var node in left.ToArray())
                Send<IExitReceiver>(node, exit, static (r, e) => r.TakeExit(e));
    }

    void LeaveAll(int id, PointerTrack track, Vector2 position)
    {
        var left = track.Over.ToArray();
        track.Over.Clear();
        var exit = new UiPointerEvent(id, position, Vector2.Zero, track.PressPosition);
        foreach (var node in left)
            Send<IExitReceiver>(node, exit, static (r, e) => r.TakeExit(e));
    }

    /// <summary>
    /// Every receiver of the kind on the node, in the order they were added; none on an inactive node.
    /// </summary>
    void Send<T>(Node? node, UiPointerEvent pointer, Action<T, UiPointerEvent> deliver) where T : class
    {
        if (node is null || !node.IsAlive || !node.ActiveInHierarchy)
            return;
        receivers.Clear();
        foreach (var component in node.Components)
            if (component is T)
                receivers.Add(component);
        // A receiver may hide or destroy its own object; those after it then hear nothing.
        foreach (var component in receivers.ToArray())
            if (component.IsActiveAndEnabled && node.IsAlive)
            {
                try
                {
                    deliver((T)(object)component, pointer);
                }
                catch (Exception exception)
                {
                    Log.Failure($"{component}.{typeof(T).Name}", exception);
                }
            }
    }

    static Node? Nearest<T>(Node? hit) where T : class
    {
        for (var node = hit; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is T && component.IsActiveAndEnabled)
                    return node;
        return null;
    }

    static UiReceiverKinds KindsAt(Node node)
    {
        var kinds = UiReceiverKinds.None;
        for (var at = node; at is not null; at = at.Parent)
            foreach (var component in at.Components)
            {
                if (!component.IsActiveAndEnabled)
                    continue;
                if (component is IPressReceiver)
                    kinds |= UiReceiverKinds.Press;
                if (component is IReleaseReceiver)
                    kinds |= UiReceiverKinds.Release;
                if (component is IDragReceiver)
                    kinds |= UiReceiverKinds.Drag;
                if (component is IExitReceiver)
                    kinds |= UiReceiverKinds.Exit;
                if (component is IClickReceiver)
                    kinds |= UiReceiverKinds.Click;
            }
        return kinds;
    }

    UiGraphic? TopHitInLayout(Vector2 screen)
    {
        var elements = layout.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (!Inside(elements[i], screen))
                continue;
            var components = elements[i].Node.Components;
            for (var c = components.Count - 1; c >= 0; c--)
                if (components[c] is UiGraphic { IsPointerTarget: true, IsActiveAndEnabled: true } graphic)
                    return graphic;
        }
        return null;
    }

    bool Inside(in UiElement element, Vector2 screen)
    {
        if (!Matrix3x2.Invert(element.LocalToScreen, out var toLocal))
            return false;
        var local = Vector2.Transform(screen, toLocal) - element.BoxMin;
        if (local.X < 0 || local.Y < 0 || local.X > element.BoxSize.X || local.Y > element.BoxSize.Y)
            return false;
        return element.ClipCount == 0 || ConvexClip.Contains(layout.ClipOf(element), screen);
    }

    /// <summary>A canvas whose order changed after it was added moves to its new place in the stack.</summary>
    void Resort()
    {
        for (var i = 1; i < canvases.Count; i++)
            if (canvases[i - 1].SortOrder > canvases[i].SortOrder)
            {
                var sorted = canvases.OrderBy(canvas => canvas.SortOrder).ToList();
                canvases.Clear();
                canvases.AddRange(sorted);
                return;
            }
    }
}
