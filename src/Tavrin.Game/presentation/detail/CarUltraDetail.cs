namespace Tavrin.Visuals;

/// <summary>
/// Switches a vehicle model between its standard renderers and a more detailed set. One process-wide switch, set by
/// the graphics settings at the highest quality, serves every model at once.
/// </summary>
public sealed class CarUltraDetail : Component
{
    static bool ultraOn;

    public MeshView[]? standard;

    public MeshView[]? ultra;

    /// <summary>Raised when the switch changes, never when it is set to what it was.</summary>
    public static event Action? Changed;

    public static bool UltraOn => ultraOn;

    public static void SetUltra(bool on)
    {
        if (on == ultraOn)
            return;
        ultraOn = on;
        Changed?.Invoke();
    }

    protected override void OnEnable()
    {
        Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => Changed -= Apply;

    /// <summary>Shows the set the switch asks for and hides the other; the near level of detail follows it.</summary>
    public void Apply()
    {
        if (ultra is not { Length: > 0 } || standard is null)
            return;
        var shown = ultraOn ? ultra : standard;
        var hidden = ultraOn ? standard : ultra;
        foreach (var view in hidden)
            if (view is not null)
                view.Enabled = false;
        foreach (var view in shown)
            if (view is not null)
                view.Enabled = true;
        if (Node.Get<LodGroup>() is { Levels.Length: > 0 } lod)
        {
            // The near level keeps the rest of the model (wheels, glass, cabin) and swaps only the two body sets.
            var near = lod.Levels[0];
            var views = near.Views.Where(view => Array.IndexOf(hidden, view) < 0 && Array.IndexOf(shown, view) < 0)
                .Concat(shown.OfType<MeshView>()).ToArray();
            var levels = (LodLevel[])lod.Levels.Clone();
            levels[0] = near with { Views = views };
            lod.Levels = levels;
        }
    }
}
