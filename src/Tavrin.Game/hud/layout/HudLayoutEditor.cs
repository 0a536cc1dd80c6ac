/*
 * Lets the player rearrange the touch controls by laying a full-screen canvas over them, with a
 * tinted handle on each control being edited. Toggle opens or closes it: Open collects the
 * controls and passes each to AddTarget, which applies any stored layout before making the handle,
 * and Close saves the layouts and destroys the canvas. A drag or a size button changes the real
 * control and saves at once; the handle then catches up when OnAfterFrame calls Track. A non-null
 * editorCanvasObject marks the overlay as open inside this class, while the static IsEditing tells
 * code elsewhere.
 */
namespace Tavrin.UI;

/// <summary>
/// A full-screen overlay on which the player drags the movable touch controls and makes them larger or smaller.
/// Each control's place and size are stored under a key made from its path in the scene.
/// </summary>
public sealed class HudLayoutEditor : Component
{
    /// <summary>
    /// Every layout key starts with this, so changing it leaves layouts stored under the old prefix
    /// unread.
    /// </summary>
    public const string KeyPrefix = "Tavrin_HudLayout_v3_";
    public const string CanvasName = "HUDLayoutEditorCanvas";
    public const int CanvasOrder = 100;
    /// <summary>
    /// Growing and then shrinking does not lead back to the start: a size of 100 becomes 110, then
    /// 99.
    /// </summary>
    public const float GrowFactor = 1.1f;
    public const float ShrinkFactor = 0.9f;

    /// <summary>
    /// Matched as substrings of GetPath's result, so a control anywhere beneath such a node is left
    /// out too. GetPath turns spaces and "/" into "_", so an entry holding either could not match.
    /// The last entry must equal FullMapView.ModalName to keep the full map's buttons out.
    /// </summary>
    static readonly string[] ExcludedPaths = ["SettingsPanel", CanvasName, "FullZidevazuvMapModal"];

    public readonly List<Entry> entries = [];
    public Node? editorCanvasObject;
    public UiRect? editorCanvasRect;
    public UiCanvas? editorCanvas;

    /// <summary>One control being edited, its handle on the overlay and its layout key.</summary>
    public sealed record Entry(UiRect target, UiRect handle, string key);

    /// <summary>True while the overlay is open; the camera then leaves touches alone.</summary>
    public static bool IsEditing { get; set; }

    public void Toggle()
    {
        if (editorCanvasObject is not null)
            Close();
        else
            Open();
    }

    public void Open()
    {
        IsEditing = true;
        editorCanvasObject = Scene.CreateNode(CanvasName);
        editorCanvas = editorCanvasObject.Add(new UiCanvas { SortOrder = CanvasOrder });
        HudScale.Configure(editorCanvas);
        editorCanvasRect = editorCanvas.Rect;
        // EditableControls hands back a finished list, so the "+" and "-" buttons that AddTarget
        // creates during the loop are not picked up as controls to edit.
        foreach (var target in EditableControls(Scene))
            AddTarget(target);
        CreateDoneButton();
    }

    public void Close()
    {
        IsEditing = false;
        // Untouched controls are saved too, so after closing, each live entry has a stored layout.
        // A control may have died since the last OnAfterFrame, hence the check.
        foreach (var entry in entries)
            if (entry.target.IsAlive)
                Save(Scene.Preferences, entry.target, entry.key);
        entries.Clear();
        // The handles and buttons are descendants of this node and go with it. Clearing the field
        // is what lets Toggle open the overlay again.
        editorCanvasObject?.Destroy();
        editorCanvasObject = null;
        editorCanvasRect = null;
        editorCanvas = null;
    }

    /// <summary>The controls that can be moved: toolkit buttons, thumb sticks and steering wheels.</summary>
    public static List<UiRect> EditableControls(Scene scene)
    {
        // Separate walks put buttons first, then sticks, then wheels. A node that carries two of
        // these components is listed twice, and AddTarget drops the repeat.
        var found = new List<UiRect>();
        foreach (var node in AllNodes(scene))
            if (node.Get<UiButton>() is not null && node.Get<UiRect>() is { } rect)
                found.Add(rect);
        foreach (var node in AllNodes(scene))
            if (node.Get<VirtualThumbJoystick>() is not null && node.Get<UiRect>() is { } rect)
                found.Add(rect);
        foreach (var node in AllNodes(scene))
            if (node.Get<RotarySteeringWheel>() is not null && node.Get<UiRect>() is { } rect)
                found.Add(rect);
        return found;
    }

    public void AddTarget(UiRect? target)
    {
        // Does nothing while the overlay is closed, because the handle needs editorCanvasRect as
        // its parent.
        if (target is not { IsAlive: true } || target.Canvas is null || editorCanvasRect is null)
            return;
        var path = GetPath(target.Node);
        if (ExcludedPaths.Any(path.Contains) || entries.Any(entry => entry.target == target))
            return;
        var key = KeyPrefix + path;
        // Comes before the handle is made, so that the extent read below is already that of the
        // stored layout.
        Restore(Scene.Preferences, target, key);
        var handleNode = editorCanvasRect.Node.CreateChild("Edit_" + target.Node.Name);
        var handle = handleNode.Add(new UiRect());
        handle.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, target.Extent);
        handleNode.Add(new UiImage { Color = new Vector4(0.06f, 0.72f, 0.96f, 0.22f) });
        var store = Scene.Preferences;
        handleNode.Add(new HudDragHandle { target = target, onChanged = () => Save(store, target, key) });
        CreateSizeButton(handle, "+", Vector2.One, () => Resize(store, target, key, GrowFactor));
        CreateSizeButton(handle, "-", new Vector2(1, 0), () => Resize(store, target, key, ShrinkFactor));
        entries.Add(new Entry(target, handle, key));
        Track(entries[^1]);
    }

    /// <summary>Puts a control where the store says, when it holds a layout for it.</summary>
    public static bool Restore(Preferences store, UiRect target, string key)
    {
        // The "_x" key alone stands for a whole layout, as Save writes all four values together. A
        // missing width or height falls back to the control's present size.
        if (!store.HasKey(key + "_x"))
            return false;
        target.Position = new Vector2(store.GetFloat(key + "_x"), store.GetFloat(key + "_y"));
        target.Size = new Vector2(store.GetFloat(key + "_w", target.Size.X), store.GetFloat(key + "_h", target.Size.Y));
        return true;
    }

    /// <summary>
    /// Position and Size are written as they stand, in the control's own units, and Restore assigns
    /// them back unconverted. This runs on each drag movement, not just on closing.
    /// </summary>
    public static void Save(Preferences store, UiRect target, string key)
    {
        store.SetFloat(key + "_x", target.Position.X);
        store.SetFloat(key + "_y", target.Position.Y);
        store.SetFloat(key + "_w", target.Size.X);
        store.SetFloat(key + "_h", target.Size.Y);
        store.Save();
    }

    /// <summary>The names from the scene root down to the control, joined by "_", spaces and "/" made "_".</summary>
    public static string GetPath(Node node)
    {
        // Collected from the control upwards, then reversed: "Fire Button" under a root "HUD"
        // gives "HUD_Fire_Button". Renaming or moving any node on that path changes the key, and
        // the stored layout is no longer found.
        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
            names.Add(at.Name);
        names.Reverse();
        return string.Join("_", names).Replace(' ', '_').Replace('/', '_');
    }

    public static UiRect CreateSizeButton(UiRect parent, string label, Vector2 anchor, Action action)
    {
        var node = parent.Node.CreateChild(label);
        var rect = node.Add(new UiRect());
        // The callers' anchors put "+" at the handle's upper right corner and "-" at its lower
        // right. As children of the handle, both move with it.
        rect.Place(anchor, anchor, Vector2.Zero, new Vector2(42));
        var image = node.Add(new UiImage { Color = new Vector4(0.05f, 0.16f, 0.25f, 0.95f) });
        var button = node.Add(new UiButton { Graphic = image, NormalColor = image.Color });
        button.Clicked += _ => action();
        Label(node, label, 26);
        return rect;
    }

    public UiRect? CreateDoneButton()
    {
        if (editorCanvasRect is null)
            return null;
        var node = editorCanvasRect.Node.CreateChild("DoneEditingHUD");
        var rect = node.Add(new UiRect());
        var top = new Vector2(0.5f, 1);
        rect.Place(top, top, new Vector2(0, -28), new Vector2(320, 58));
        var image = node.Add(new UiImage { Color = new Vector4(0.06f, 0.42f, 0.72f, 0.98f) });
        var button = node.Add(new UiButton { Graphic = image, NormalColor = image.Color });
        button.Clicked += _ => Close();
        var label = Label(node, "HUD EDIT · Drag controls · +/- resize · Done", 18);
        // The bar grows to its line rather than letting the words run out over its ends.
        rect.Size = new Vector2(MathF.Max(320f, label.Measure().X + 32f), 58f);
        return rect;
    }

    protected override void OnAfterFrame()
    {
        if (editorCanvasObject is null)
            return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].target.IsAlive || !entries[i].handle.IsAlive)
            {
                entries.RemoveAt(i);
                continue;
            }
            Track(entries[i]);
        }
    }

    /// <summary>
    /// IsEditing is static and outlives this component, so it must be reset here or the camera
    /// would go on ignoring touches. Layouts need no saving, since each drag and resize has already
    /// stored its own.
    /// </summary>
    protected override void OnDestroy()
    {
        IsEditing = false;
        editorCanvasObject?.Destroy();
        editorCanvasObject = null;
    }

    /// <summary>Lays the handle over its control, whatever canvas the control is on.</summary>
    void Track(Entry entry)
    {
        if (editorCanvasRect is null)
            return;
        // A control that is hidden now (the on-foot stick while driving) keeps its entry but shows no handle.
        var shown = entry.target.Node.ActiveInHierarchy;
        if (entry.handle.Node.ActiveSelf != shown)
            entry.handle.Node.SetActive(shown);
        if (!shown)
            return;
        Span<Vector2> corners = stackalloc Vector2[4];
        entry.target.ScreenCorners(corners);
        // All four corners count because a turned control, such as a steering wheel, has no fixed
        // lowest corner. The handle becomes the upright box round it: a 100 by 100 square turned
        // 45 degrees gets one about 141 wide.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var overlay = editorCanvasRect;
        // If either point cannot be converted, the handle keeps its last place and size.
        if (!overlay.ScreenToLocal(min, out var localMin) || !overlay.ScreenToLocal(max, out var localMax))
            return;
        entry.handle.Position = (localMin + localMax) / 2f;
        entry.handle.Size = localMax - localMin;
    }

    static void Resize(Preferences store, UiRect target, string key, float factor)
    {
        // Only the control changes here; Track resizes the handle to match.
        target.Size *= factor;
        Save(store, target, key);
    }

    /// <summary>
    /// The text fills its parent but is no pointer target, so a press on the words still reaches
    /// the button.
    /// </summary>
    static UiLabel Label(Node parent, string text, float size)
    {
        var node = parent.CreateChild("Label");
        node.Add(new UiRect()).Stretch();
        return node.Add(new UiLabel
        {
            Text = text,
            FontSize = size,
            Alignment = TextAlignment.Center,
            IsPointerTarget = false,
        });
    }

    static IEnumerable<Node> AllNodes(Scene scene) =>
        scene.Roots.SelectMany(root => root.SelfAndDescendants()).ToList();
}
