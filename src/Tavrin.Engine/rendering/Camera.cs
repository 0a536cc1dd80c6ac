namespace Tavrin.Engine;

/// <summary>A view into the scene from its node, looking along +z. The field of view is vertical.</summary>
public sealed class Camera : Component
{
    /// <summary>Degrees, vertical.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>m.</summary>
    public float Near { get; set; } = 0.12f;

    /// <summary>m.</summary>
    public float Far { get; set; } = 2000f;

    /// <summary>The scene's main camera draws to the screen and carries the listener.</summary>
    public bool IsMain { get; set; } = true;

    public LayerMask Layers { get; set; } = LayerMask.All;

    /// <summary>Draws into this texture instead of the screen, without UI; none for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The colour behind everything when no sky is drawn; null draws the scene's sky.</summary>
    public Vector3? Background { get; set; }

    /// <summary>World to camera: rotation and position only, so a scaled node does not squash the picture.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Node.Rotation));
}
