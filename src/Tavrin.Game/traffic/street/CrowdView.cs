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

    static Camera? MainCamera(Scene scene)
    {
        Camera? fallback = null;
        foreach (var component in scene.Components)
            if (component is Camera { IsActiveAndEnabled: true, Target: null } camera)
            {
                if (camera.IsMain)
                    return camera;
                fallback ??= camera;
            }
        return fallback;
    }
}
