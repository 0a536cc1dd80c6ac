namespace Tavrin.Engine;

/// <summary>
/// The box the sun's shadow map covers: a square round the camera, <see cref="Distance"/> in every direction, seen
/// along the sun. Its centre moves in whole texels of the map, so that shadow edges stand still while the camera
/// moves or turns; shadows fade out before the box's edge.
/// </summary>
public readonly record struct ShadowFrame(Matrix4x4 View, Matrix4x4 Projection, float Distance, Vector3 Direction)
{
    /// <summary>How far beyond the covered distance casters may stand, towards the sun and away from it, m.</summary>
    public const float DepthMargin = 300f;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <param name="sunRotation">The sun's node rotation; light travels along its +z.</param>
    public static ShadowFrame Around(Vector3 eye, Quaternion sunRotation, float distance, int resolution)
    {
        var toLight = Quaternion.Inverse(sunRotation);
        var eyeInLight = Vector3.Transform(eye, toLight);
        var texel = 2 * distance / Math.Max(resolution, 1);
        var snapped = new Vector3(MathF.Round(eyeInLight.X / texel) * texel, MathF.Round(eyeInLight.Y / texel) * texel,
            eyeInLight.Z);
        var centre = Vector3.Transform(snapped, sunRotation);
        var view = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(toLight);
        var reach = distance + DepthMargin;
        var projection = Engine.Projection.Orthographic(distance, distance, -reach, reach);
        return new ShadowFrame(view, projection, distance, Vector3.Transform(Vector3.UnitZ, sunRotation));
    }
}
