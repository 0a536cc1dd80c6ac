using Tavrin.Bench.Speed;
using Tavrin.Engine;

namespace Tavrin.Bench.Budget;

/// <summary>
/// Builds the draw lists that the renderer would build for one frame, in its order (camera textures first, then the
/// main camera at the render scale), and adds them to a breakdown.
/// </summary>
public sealed class FrameCounter
{
    const string Effects = "particles and text";

    readonly DrawListBuilder builder = new();
    readonly SceneDrawList list = new();
    readonly List<Camera> cameras = [];
    readonly MeshKinds kinds = new();

    /// <summary>Kinds that begin with this are listed mesh by mesh.</summary>
    public string? Detailed
    {
        get => kinds.Detailed;
        set => kinds.Detailed = value;
    }

    /// <summary>Whether occluders hide what lies behind them, as they do in the game.</summary>
    public bool UsesOccluders
    {
        get => builder.UsesOccluders;
        set => builder.UsesOccluders = value;
    }

    public void Count(Scene scene, TriangleBreakdown breakdown)
    {
        kinds.Learn(scene);
        breakdown.BeginFrame();
        cameras.Clear();
        scene.FindAll(cameras);
        Camera? main = null;
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
                continue;
            if (camera.Target is not { IsAlive: true } target)
            {
                if (main is null || (camera.IsMain && !main.IsMain))
                    main = camera;
                continue;
            }
            builder.Build(scene, camera, target.Width / (float)target.Height, list);
            Add(breakdown, "camera textures", "camera textures' shadow");
        }
        if (main is not null)
        {
            var scale = Math.Clamp(scene.Rendering.RenderScale, 0.25f, 2f);
            var width = Math.Max(1, (int)MathF.Round(SpeedCommand.Width * scale));
            var height = Math.Max(1, (int)MathF.Round(SpeedCommand.Height * scale));
            builder.Build(scene, main, width / (float)height, list);
            Add(breakdown, "world", "shadow");
        }
        breakdown.EndFrame();
    }

    void Add(TriangleBreakdown breakdown, string world, string shadow)
    {
        breakdown.Add(world, list.Main, kinds);
        breakdown.Add(shadow, list.Shadow, kinds);
        var effects = list.MainStats + new PassStats(-list.Main.Stats.Draws, -list.Main.Stats.Triangles);
        if (effects.Draws > 0)
            breakdown.Add(world, Effects, effects.Draws, effects.Triangles, effects.Draws);
    }
}
