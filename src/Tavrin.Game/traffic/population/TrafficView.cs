using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// What the player's camera sees this frame, for spawning out of sight and for removing vehicles unseen. Without a
/// camera nothing is in view.
/// </summary>
public sealed class TrafficView
{
    public Node? cam;
    public Camera? camComp;
    public Frustum frustum;

    /// <summary>Finds the camera once, and takes its view for this frame.</summary>
    public void Refresh(Scene scene)
    {
        if (!camComp.IsLive() && SceneCameras.Main(scene) is { } main)
        {
            camComp = main;
            cam = main.Node;
        }
        if (camComp.IsLive())
            frustum = new Frustum(camComp.View * Projection.Perspective(camComp.FieldOfView, Aspect(scene),
                camComp.Near, camComp.Far));
    }

    /// <summary>Whether a box of side pad, centred 1 m above a point, lies at least partly in view.</summary>
    public bool InView(Vector3 point, float pad) => camComp.IsLive()
        && frustum.Intersects(Bounds.FromCenter(point + Vector3.UnitY, new Vector3(pad)));

    static float Aspect(Scene scene) =>
        (float)Math.Max(1, scene.Platform.ScreenWidth) / Math.Max(1, scene.Platform.ScreenHeight);
}
