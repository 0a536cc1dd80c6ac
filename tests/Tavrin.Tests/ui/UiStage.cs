namespace Tavrin.Tests.Ui;

/// <summary>
/// A headless scene with one canvas on a window of a chosen size, and quick ways to hang rectangles on it.
/// </summary>
sealed class UiStage : IDisposable
{
    public UiStage(int width = 1600, int height = 900, bool mobile = false)
    {
        var platform = new Platform { IsMobile = mobile, ScreenWidth = width, ScreenHeight = height };
        Host = new HeadlessHost("ui", _ => { }, new RuntimeOptions { Platform = platform });
        Canvas = AddCanvas("Canvas", 10);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public UiCanvas Canvas { get; }

    public ScreenUi Ui => ScreenUi.For(Scene);

    public UiCanvas AddCanvas(string name, int sortOrder) =>
        Scene.CreateNode(name).Add(new UiCanvas { SortOrder = sortOrder });

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float rotationDegrees = 0)
    {
        var rect = parent.CreateChild(name).Add(new UiRect());
        rect.Place(anchor, pivot, position, size);
        rect.RotationDegrees = rotationDegrees;
        return rect;
    }

    /// <summary>A centred, centre-pivoted rectangle showing a plain white image.</summary>
    public UiImage Image(Node parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rect.Node.Add(new UiImage());
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Host.Dispose();
}
