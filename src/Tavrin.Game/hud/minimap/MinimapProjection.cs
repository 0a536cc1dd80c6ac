namespace Tavrin.UI;

/// <summary>
/// The heading-up view of the minimap: where a ground point appears relative to the disc's centre, the player
/// always facing up the screen.
/// </summary>
public readonly record struct MinimapProjection(Vector2 Player, Vector2 Forward, float UnitsPerMeter)
{
    /// <summary>The view from a pose; a forward that is nearly vertical counts as facing +z.</summary>
    public static MinimapProjection From(Vector3 position, Vector3 forward, float unitsPerMeter)
    {
        var flat = new Vector2(forward.X, forward.Z);
        flat = flat.LengthSquared() < 0.0001f ? Vector2.UnitY : Vector2.Normalize(flat);
        return new MinimapProjection(new Vector2(position.X, position.Z), flat, unitsPerMeter);
    }

    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>Canvas units from the disc's centre: right along the screen's x, ahead along its y.</summary>
    public Vector2 OffsetOf(Vector2 ground)
    {
        var from = ground - Player;
        return new Vector2(Vector2.Dot(Right, from), Vector2.Dot(Forward, from)) * UnitsPerMeter;
    }

    /// <summary>Pulls an offset in to the rim; whether it had to be pulled in.</summary>
    public static bool ClampToRim(ref Vector2 offset, float radius)
    {
        var length = offset.Length();
        if (length <= radius)
            return false;
        offset = length > 0f ? offset / length * radius : Vector2.Zero;
        return true;
    }
}
