namespace Tavrin.Visuals;

/// <summary>The scene's cameras as figures and lamps need them: the one that draws the screen, and every one.</summary>
static class SceneCameras
{
    // Reused on the main thread, so that figures and lamps asking every frame allocate nothing.
    static readonly List<Camera> scratch = [];

    /// <summary>The camera that draws to the screen: the main one, else the first without a target.</summary>
    public static Camera? Main(Scene scene)
    {
        Camera? fallback = null;
        foreach (var camera in All(scene))
        {
            if (camera.Target is not null)
                continue;
            if (camera.IsMain)
                return camera;
            fallback ??= camera;
        }
        return fallback;
    }

    /// <summary>Every live camera on an active node; valid until the next call.</summary>
    public static List<Camera> All(Scene scene)
    {
        scratch.Clear();
        return scene.FindAll(scratch);
    }

    /// <summary>Turns a quad to look along the line from the camera to it, the camera's up kept as up.</summary>
    public static void Face(Node quad, Camera camera) =>
        quad.Rotation = Angles.LookRotation(quad.Position - camera.Node.Position, camera.Node.Up);
}
