namespace Tavrin.Content.Kit;

/// <summary>Round bars bent along a path: lamp arms, bench frames, handles and branches.</summary>
public static class Tubes
{
    /// <summary>
    /// A tube of round sections along a path of at least two points, its radius running from the first value to the
    /// second; the sections stay square to the path, so bends keep their thickness. Both ends are capped.
    /// </summary>
    public static void Along(MeshBuilder builder, IReadOnlyList<Vector3> path, float startRadius, float endRadius,
        int sides) => Along(builder, path, t => float.Lerp(startRadius, endRadius, t), sides);

    /// <summary>A tube whose radius follows a function of the distance along it, from 0 at the start to 1 at the
    /// end.</summary>
    public static void Along(MeshBuilder builder, IReadOnlyList<Vector3> path, Func<float, float> radiusAt, int sides)
    {
        if (path.Count < 2)
            throw new ArgumentException("A tube needs two points at least", nameof(path));
        var lengths = new float[path.Count];
        for (var i = 1; i < path.Count; i++)
            lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        var tangent = Tangent(path, 0);
        var normal = Geometry.Normalize(Vector3.Cross(tangent,
            MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var sections = new List<IReadOnlyList<Vector3>>();
        for (var i = 0; i < path.Count; i++)
        {
            tangent = Tangent(path, i);
            // Carrying the last normal over keeps the sections from twisting round the path.
            normal = Geometry.Normalize(normal - tangent * Vector3.Dot(normal, tangent));
            var binormal = Vector3.Cross(tangent, normal);
            var radius = radiusAt(lengths[i] / MathF.Max(lengths[^1], 1e-6f));
            var ring = new List<Vector3>(sides);
            for (var j = 0; j < sides; j++)
            {
                var angle = 2 * MathF.PI * j / sides;
                ring.Add(path[i] + radius * (MathF.Cos(angle) * normal + MathF.Sin(angle) * binormal));
            }
            sections.Add(ring);
        }
        Shapes.Loft(builder, sections, capStart: true, capEnd: true);
    }

    /// <summary>A straight bar of one radius between two points.</summary>
    public static void Bar(MeshBuilder builder, Vector3 from, Vector3 to, float radius, int sides) =>
        Along(builder, [from, to], radius, radius, sides);

    /// <summary>Points on a quarter circle from one point to another, bending at the corner they share.</summary>
    public static List<Vector3> Bend(Vector3 from, Vector3 corner, Vector3 to, int steps)
    {
        var points = new List<Vector3>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var (a, b) = (Vector3.Lerp(from, corner, t), Vector3.Lerp(corner, to, t));
            points.Add(Vector3.Lerp(a, b, t));
        }
        return points;
    }

    static Vector3 Tangent(IReadOnlyList<Vector3> path, int i) =>
        Geometry.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
}
