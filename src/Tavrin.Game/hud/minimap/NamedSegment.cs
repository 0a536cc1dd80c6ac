namespace Tavrin.UI;

/// <summary>One straight piece of a named road, world x and z of its ends in metres.</summary>
public readonly record struct NamedSegment(string Name, Vector2 Start, Vector2 End)
{
    /// <summary>Squared distance on the ground from a point to the nearest point of the segment, m².</summary>
    public float DistanceSquaredTo(Vector2 point)
    {
        var along = End - Start;
        var t = Math.Clamp(Vector2.Dot(point - Start, along) / MathF.Max(along.LengthSquared(), 0.0001f), 0f, 1f);
        return Vector2.DistanceSquared(point, Start + along * t);
    }
}
