namespace Tavrin.Engine;

/// <summary>One level of detail: the views it shows, from the screen height given down to the next level's.</summary>
public sealed record LodLevel(float MinScreenHeight, MeshView[] Views);

/// <summary>
/// Shows one of several versions of a thing, by how much of the screen's height it takes: screen height = size × bias /
/// (2 × distance × tan(fov / 2)). Levels go from the most detailed; below the last level's height nothing is drawn.
/// </summary>
public sealed class LodGroup : Component
{
    public LodLevel[] Levels { get; set; } = [];

    /// <summary>m; 0 takes the largest side of the levels' world box.</summary>
    public float Size { get; set; }

    /// <summary>The level shown at the last frame, or −1 for none.</summary>
    public int CurrentLevel { get; private set; }

    /// <summary>The level for a screen height, or −1 when the thing is too small for any.</summary>
    public int LevelFor(float screenHeight)
    {
        for (var level = 0; level < Levels.Length; level++)
            if (screenHeight >= Levels[level].MinScreenHeight)
                return level;
        return -1;
    }

    /// <summary>Picks the level for a camera and hides the views of every other level.</summary>
    internal void Choose(Vector3 cameraPosition, float fieldOfView, float bias)
    {
        var box = Bounds.Empty;
        foreach (var level in Levels)
            foreach (var view in level.Views)
                box = box.Include(view.WorldBounds);
        var size = Size > 0 ? Size : MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
        var distance = box.IsEmpty ? 0 : Vector3.Distance(cameraPosition, box.Center);
        CurrentLevel = LevelFor(Projection.ScreenHeight(size, distance, fieldOfView, bias));
        for (var level = 0; level < Levels.Length; level++)
            foreach (var view in Levels[level].Views)
                view.HiddenByLod = level != CurrentLevel;
    }

    protected internal override void OnDisable()
    {
        foreach (var level in Levels)
            foreach (var view in level.Views)
                view.HiddenByLod = false;
    }
}
