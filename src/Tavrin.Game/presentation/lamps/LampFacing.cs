namespace Tavrin.Visuals;

/// <summary>Turns lamp quads to the camera, so that a glow reads from every side.</summary>
static class LampFacing
{
    public static Camera? MainCamera(Scene scene)
    {
        Camera? fallback = null;
        foreach (var camera in scene.FindAll<Camera>())
        {
            if (camera.Target is not null)
                continue;
            if (camera.IsMain)
                return camera;
            fallback ??= camera;
        }
        return fallback;
    }

    /// <summary>Looks along the line from the camera to the lamp, the camera's up kept as up.</summary>
    public static void Face(Node lamp, Camera camera) =>
        lamp.Rotation = Angles.LookRotation(lamp.Position - camera.Node.Position, camera.Node.Up);
}
