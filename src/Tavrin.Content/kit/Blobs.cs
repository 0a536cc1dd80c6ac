namespace Tavrin.Content.Kit;

/// <summary>Lumpy rounded masses: leaf crowns, bushes and filled bags.</summary>
public static class Blobs
{
    /// <summary>
    /// An ellipsoid whose surface swells and dips by up to a fraction of its radius, the same for the same seed. The
    /// lumps are a few slow waves over the sphere, so the outline reads as clumps rather than noise.
    /// </summary>
    public static void Lumpy(MeshBuilder builder, Vector3 centre, Vector3 radii, float lumpiness, int seed,
        int segments, int rings)
    {
        var waves = Waves(seed);
        var sections = new List<IReadOnlyList<Vector3>>();
        for (var i = 0; i <= rings; i++)
        {
            var latitude = MathF.PI * i / rings - MathF.PI / 2;
            var ring = new List<Vector3>(segments);
            for (var j = 0; j < segments; j++)
            {
                var longitude = 2 * MathF.PI * j / segments;
                var across = MathF.Cos(latitude);
                var direction = new Vector3(
                    across * MathF.Sin(longitude), MathF.Sin(latitude), across * MathF.Cos(longitude));
                var swell = 0f;
                foreach (var (axis, frequency, phase) in waves)
                    swell += MathF.Sin(Vector3.Dot(direction, axis) * frequency + phase);
                ring.Add(centre + direction * radii * (1 + lumpiness * swell / waves.Length));
            }
            sections.Add(ring);
        }
        Shapes.Loft(builder, sections);
    }

    /// <summary>Three waves of fixed directions and phases drawn from the seed by a small integer hash.</summary>
    static (Vector3 Axis, float Frequency, float Phase)[] Waves(int seed)
    {
        var state = (uint)seed * 2654435761u + 1013904223u;
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
        return Enumerable.Range(0, 3).Select(_ =>
        {
            var axis = Geometry.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f));
            return (axis == Vector3.Zero ? Vector3.UnitY : axis, 4f + 3f * Next(), 2 * MathF.PI * Next());
        }).ToArray();
    }
}
