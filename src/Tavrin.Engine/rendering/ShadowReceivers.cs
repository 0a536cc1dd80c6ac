namespace Tavrin.Engine;

/// <summary>
/// The part of a camera's view where sun shadows can be seen: its frustum cut off where shadows have faded out. A
/// caster matters to the shadow pass only when its shadow, the box slid along the light, passes through this volume;
/// anything else would fill the shadow map where no visible surface ever reads it.
/// </summary>
public readonly struct ShadowReceivers
{
    readonly Frustum frustum;
    readonly Vector3 light;
    readonly Vector3 across;
    readonly Vector3 up;
    readonly float farthestAlongLight;
    readonly float floor;
    readonly float acrossMin, acrossMax, upMin, upMax;

    /// <param name="viewProjection">
    /// The camera's clip matrix with its far plane where shadows end; depth 0..1 either way round.
    /// </param>
    /// <param name="lightDirection">The way sunlight travels.</param>
    /// <param name="floor">The lowest height of anything in view that a shadow can fall on, m.</param>
    public ShadowReceivers(Matrix4x4 viewProjection, Vector3 lightDirection, float floor)
    {
        this.floor = floor;
        frustum = new Frustum(viewProjection);
        light = Vector3.Normalize(lightDirection);
        var side = MathF.Abs(light.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        across = Vector3.Normalize(Vector3.Cross(side, light));
        up = Vector3.Cross(light, across);
        (farthestAlongLight, acrossMin, acrossMax, upMin, upMax) =
            (float.MinValue, float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        if (!Matrix4x4.Invert(viewProjection, out var toWorld))
            return;
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = new Vector4(corner & 1, corner >> 1 & 1, corner >> 2 & 1, 1) * new Vector4(2, 2, 1, 1)
                - new Vector4(1, 1, 0, 0);
            var world = Vector4.Transform(clip, toWorld);
            var point = new Vector3(world.X, world.Y, world.Z) / world.W;
            farthestAlongLight = MathF.Max(farthestAlongLight, Vector3.Dot(point, light));
            var (a, u) = (Vector3.Dot(point, across), Vector3.Dot(point, up));
            (acrossMin, acrossMax) = (MathF.Min(acrossMin, a), MathF.Max(acrossMax, a));
            (upMin, upMax) = (MathF.Min(upMin, u), MathF.Max(upMax, u));
        }
    }

    /// <summary>
    /// Whether the shadow of this box can fall on a surface in view. Seen along the light, the box must overlap the
    /// volume; and slid along the light, before it has passed beyond the volume or sunk below the floor, it must
    /// at some point meet it.
    /// </summary>
    public bool Catch(Bounds caster)
    {
        if (caster.IsEmpty)
            return false;
        var centre = caster.Center;
        var extents = caster.Extents;
        var (a, aRadius) = (Vector3.Dot(centre, across), Reach(extents, across));
        var (u, uRadius) = (Vector3.Dot(centre, up), Reach(extents, up));
        if (a + aRadius < acrossMin || a - aRadius > acrossMax || u + uRadius < upMin || u - uRadius > upMax)
            return false;
        var slide = farthestAlongLight - (Vector3.Dot(centre, light) - Reach(extents, light));
        if (light.Y < 0)
            slide = MathF.Min(slide, (caster.Max.Y - floor) / -light.Y);
        else if (caster.Max.Y < floor)
            return false;
        return slide >= 0 && frustum.IntersectsSwept(caster, light, 0, slide);
    }

    /// <summary>
    /// The box round everything the caster's shadow can fall on: the caster slid along the light until its top has
    /// sunk below the floor. Unbounded when the light does not travel downwards.
    /// </summary>
    public Bounds ShadowOf(Bounds caster)
    {
        if (caster.IsEmpty || !(light.Y < 0))
            return new Bounds(new Vector3(float.MinValue), new Vector3(float.MaxValue));
        var slid = light * (MathF.Max(caster.Max.Y - floor, 0) / -light.Y);
        return caster.Include(new Bounds(caster.Min + slid, caster.Max + slid));
    }

    /// <summary>Half the box's width along a unit direction.</summary>
    static float Reach(Vector3 extents, Vector3 direction) =>
        extents.X * MathF.Abs(direction.X) + extents.Y * MathF.Abs(direction.Y) + extents.Z * MathF.Abs(direction.Z);
}
