namespace Tavrin.World;

/// <summary>
/// What the player's camera sees, for deciding where walkers may appear and vanish unnoticed. The frustum is taken
/// once a frame; without a camera nothing is in view.
/// </summary>
public sealed class CrowdView
{
    /// <summary>A walker is tested as a cube of this edge centred this high above its feet, m.</summary>
    public const float WalkerBoxM = 2.5f;
    public const float WalkerBoxLiftM = 1f;

    /// <summary>
    /// Room round a figure within which it counts as perhaps seen, m: the camera may still turn or move in the frame
    /// after the view was taken.
    /// </summary>
    public const float UnseenMarginM = 3f;

    readonly List<Camera> cameras = [];
    Frustum frustum;

    public Camera? Camera { get; private set; }

    /// <summary>Takes the screen's camera when there is none yet, and its frustum of this frame.</summary>
    public void Refresh(Scene scene)
    {
        if (!Camera.IsLive())
            Camera = MainCamera(scene);
        if (Camera is not { } camera || !camera.IsActiveAndEnabled)
            return;
        var aspect = scene.Platform.ScreenHeight > 0
            ? (float)scene.Platform.ScreenWidth / scene.Platform.ScreenHeight
            : 16f / 9f;
        frustum = new Frustum(camera.View * Projection.Perspective(camera.FieldOfView, aspect, camera.Near,
            camera.Far));
    }

    public bool PedInView(Vector3 p) => Camera.IsLive() && Camera.IsActiveAndEnabled && frustum.Intersects(
        Bounds.FromCenter(p + Vector3.UnitY * WalkerBoxLiftM, new Vector3(WalkerBoxM)));

    /// <summary>
    /// Whether the camera may see a figure standing at a point: in view with room to spare for a camera that moves
    /// after the view was taken, or any point at all when there is no camera to ask. Motion nobody can see need not
    /// be drawn on the figure.
    /// </summary>
    public bool MaySee(Vector3 p) => !Camera.IsLive() || !Camera.IsActiveAndEnabled || frustum.Intersects(
        Bounds.FromCenter(p + Vector3.UnitY * WalkerBoxLiftM, new Vector3(WalkerBoxM + 2f * UnseenMarginM)));

    /// <summary>The camera that draws the screen: the main one, else the first without a target.</summary>
    Camera? MainCamera(Scene scene)
    {
        cameras.Clear();
        Camera? fallback = null;
        foreach (var camera in scene.FindAll(cameras))
            if (camera.Target is null)
            {
                if (camera.IsMain)
                    return camera;
                fallback ??= camera;
            }
        return fallback;
    }
}
