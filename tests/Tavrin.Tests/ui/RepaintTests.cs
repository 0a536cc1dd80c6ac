namespace Tavrin.Tests.Ui;

/// <summary>
/// The screen UI redraws only what changed. Whatever changes between two frames must show in the second exactly as
/// it would had it been so from the start: each case changes one thing on a stage that has already been drawn, and
/// its draw list is compared with that of a second stage that never saw the old state.
/// </summary>
public sealed class RepaintTests
{
    /// <summary>
    /// A faded panel holding a masked viewport with a turned picture and a label with a shadow and an outline, and a
    /// nine-sliced frame beside it. Stages compared share one font, so that their glyphs lie alike in its atlas.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Fixture(UiFont font)
        {
            Stage = new UiStage();
            Panel = Stage.Rect(Stage.Canvas.Node, "panel", new Vector2(0.5f), new Vector2(0.5f), default,
                new Vector2(400, 300));
            Fade = Panel.Node.Add(new GroupOpacity { Alpha = 0.8f });
            var viewport = Stage.Image(Panel.Node, "viewport", Vector2.Zero, new Vector2(200, 100));
            Mask = viewport.Node.Add(new UiMask());
            Viewport = viewport.Rect;
            Picture = Stage.Image(viewport.Node, "picture", new Vector2(30, 0), new Vector2(150, 150));
            Picture.Texture = new Texture("picture", 8, 8);
            Picture.Rect.RotationDegrees = 20;
            var labelRect = Stage.Rect(viewport.Node, "label", new Vector2(0.5f), new Vector2(0.5f), default,
                new Vector2(120, 30));
            Label = labelRect.Node.Add(new UiLabel { Text = "Speed 40 km/h", FontSize = 18, Font = font });
            Shadow = labelRect.Node.Add(new UiShadow());
            Outline = labelRect.Node.Add(new UiOutline());
            Frame = Stage.Image(Panel.Node, "frame", new Vector2(-150, 0), new Vector2(60, 200));
            FrameSprite = Sprite.Whole(new Texture("frame", 32, 32), new Vector4(8, 8, 8, 8));
            Frame.Sprite = FrameSprite;
            Frame.Kind = ImageKind.Sliced;
        }

        public UiStage Stage { get; }
        public UiRect Panel { get; }
        public GroupOpacity Fade { get; }
        public UiRect Viewport { get; }
        public UiMask Mask { get; }
        public UiImage Picture { get; }
        public UiLabel Label { get; }
        public UiShadow Shadow { get; }
        public UiOutline Outline { get; }
        public UiImage Frame { get; }
        public Sprite FrameSprite { get; }

        public void Dispose() => Stage.Dispose();
    }

    public static TheoryData<string> Changes => [.. ChangesByName.Keys];

    static readonly Dictionary<string, Action<Fixture>> ChangesByName = new()
    {
        ["text"] = f => f.Label.Text = "Speed 41 km/h",
        ["text colour"] = f => f.Label.Color = new Vector4(1, 0.5f, 0.2f, 1),
        ["font size"] = f => f.Label.FontSize = 24,
        ["font style"] = f => f.Label.Style = FontStyle.Bold,
        ["alignment"] = f => f.Label.Alignment = TextAlignment.LowerRight,
        ["clipping to its rectangle"] = f => f.Label.ClipsToRect = true,
        ["word wrap"] = f => f.Label.WordWrap = true,
        ["label's rectangle narrowed"] = f => f.Label.Rect.Size = new Vector2(40, 30),
        ["picture colour"] = f => f.Picture.Color = new Vector4(0.2f, 0.4f, 0.6f, 0.5f),
        ["picture part"] = f => f.Picture.TextureUv = new Vector4(0.25f, 0.25f, 0.5f, 0.5f),
        ["picture texture"] = f => f.Picture.Texture = new Texture("other", 8, 8),
        ["picture turned"] = f => f.Picture.Rect.RotationDegrees = 35,
        ["picture moved"] = f => f.Picture.Rect.Position = new Vector2(-40, 10),
        ["picture scaled"] = f => f.Picture.Rect.Scale = new Vector2(1.5f, 0.5f),
        ["picture's texture destroyed"] = f => f.Picture.Texture!.Destroy(),
        ["panel moved"] = f => f.Panel.Position = new Vector2(100, -50),
        ["panel's pivot"] = f => f.Panel.Pivot = new Vector2(0, 1),
        ["panel faded"] = f => f.Fade.Alpha = 0.3f,
        ["fade switched off"] = f => f.Fade.Enabled = false,
        ["viewport widened"] = f => f.Viewport.Size = new Vector2(320, 100),
        ["mask switched off"] = f => f.Mask.Enabled = false,
        ["shadow colour"] = f => f.Shadow.Color = new Vector4(0.5f, 0, 0, 0.5f),
        ["shadow offset"] = f => f.Shadow.Offset = new Vector2(4, -4),
        ["shadow switched off"] = f => f.Shadow.Enabled = false,
        ["outline colour"] = f => f.Outline.Color = new Vector4(0, 0, 1, 1),
        ["outline offset"] = f => f.Outline.Offset = new Vector2(2, -2),
        ["outline removed"] = f => f.Outline.Destroy(immediate: true),
        ["label hidden"] = f => f.Label.Node.SetActive(false),
        ["label switched off"] = f => f.Label.Enabled = false,
        ["frame's sprite destroyed"] = f => f.FrameSprite.Destroy(),
        ["frame drawn plain"] = f => f.Frame.Kind = ImageKind.Plain,
        ["window resized"] = f => f.Stage.Scene.Platform.ScreenWidth = 1280,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_if_it_had_always_been(string change)
    {
        using var font = UiFont.LoadBuiltIn();
        using var seen = new Fixture(font);
        var before = Snapshot(seen.Stage.Ui.BuildDrawList());
        ChangesByName[change](seen);
        var after = Snapshot(seen.Stage.Ui.BuildDrawList());
        using var fresh = new Fixture(font);
        ChangesByName[change](fresh);
        var expected = Snapshot(fresh.Stage.Ui.BuildDrawList());
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, after);
    }

    [Fact]
    public void An_unchanged_frame_draws_the_same_list_again()
    {
        using var font = UiFont.LoadBuiltIn();
        using var fixture = new Fixture(font);
        var first = Snapshot(fixture.Stage.Ui.BuildDrawList());
        Assert.Equal(first, Snapshot(fixture.Stage.Ui.BuildDrawList()));
        // A value set again unchanged, or changed and put back, leaves the picture as it was.
        fixture.Label.Text = "Speed 40 km/h";
        fixture.Picture.Rect.RotationDegrees = 50;
        fixture.Stage.Ui.BuildDrawList();
        fixture.Picture.Rect.RotationDegrees = 20;
        Assert.Equal(first, Snapshot(fixture.Stage.Ui.BuildDrawList()));
    }

    /// <summary>The list as text, shape by shape, so that a difference reads plainly in a failure.</summary>
    static List<string> Snapshot(UiDrawList list)
    {
        var shapes = new List<string>();
        foreach (var item in list.Items)
        {
            var corners = string.Join(" ", list.VerticesOf(item).ToArray()
                .Select(vertex => $"{vertex.Position.X:R},{vertex.Position.Y:R}/{vertex.Uv.X:R},{vertex.Uv.Y:R}"));
            shapes.Add($"{item.Texture?.Name ?? "plain"} {item.Color} {item.Mask?.Texture.Name} "
                + $"{item.Mask?.ScreenToUv} {corners}");
        }
        return shapes;
    }
}
