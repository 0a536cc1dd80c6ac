namespace Tavrin.Physics;

/// <summary>
/// Marks a ground rectangle centred on its node, or only its own node's colliders, with a surface. Where rectangles
/// overlap the higher priority wins, and among equals the one registered later.
/// </summary>
public sealed class SurfaceZone : Component
{
    /// <summary>The rectangle zones, in registration order.</summary>
    internal static readonly List<SurfaceZone> Zones = [];

    public SurfaceData surface = SurfaceData.Asphalt;

    /// <summary>m: width along world x and depth along world z.</summary>
    public Vector2 sizeXZ = new(28f, 30f);

    public int priority = 1;

    /// <summary>Applies only to contacts with a collider on this node, not as a rectangle. Read when enabled.</summary>
    public bool matchColliderOnly;

    protected override void OnEnable()
    {
        if (!matchColliderOnly && !Zones.Contains(this))
            Zones.Add(this);
    }

    protected override void OnDisable() => Zones.Remove(this);

    /// <summary>Whether a world point lies over the rectangle, edges included; height is ignored.</summary>
    public bool Contains(Vector3 worldPos)
    {
        var centre = Node.Position;
        return MathF.Abs(worldPos.X - centre.X) <= sizeXZ.X * 0.5f
            && MathF.Abs(worldPos.Z - centre.Z) <= sizeXZ.Y * 0.5f;
    }

    /// <summary>The surface under a wheel contact.</summary>
    public static SurfaceData Sample(Vector3 worldPos, Collider? hitCollider)
    {
        SurfaceZone? candidate = null;
        var bar = int.MinValue;
        if (hitCollider is { IsAlive: true } && hitCollider.Node.Get<SurfaceZone>() is { IsActiveAndEnabled: true } own)
        {
            candidate = own;
            bar = own.priority;
        }
        foreach (var zone in Zones)
        {
            if (zone.IsAlive && zone.priority >= bar && zone.Contains(worldPos))
            {
                candidate = zone;
                bar = zone.priority;
            }
        }
        if (candidate is not null)
            return candidate.surface;
        return hitCollider is { IsAlive: true } ? ByTag(hitCollider.Node.Tag) : SurfaceData.Asphalt;
    }

    static SurfaceData ByTag(string tag) => tag switch
    {
        "Sand" => SurfaceData.Sand,
        "Gravel" => SurfaceData.Gravel,
        "Mud" => SurfaceData.Mud,
        "Grass" => SurfaceData.Grass,
        _ => SurfaceData.Asphalt,
    };
}
