namespace Tavrin.World;

/// <summary>
/// One row of a street-prop model: a named unit shape at a local position and scale, its material, whether it keeps
/// a collider, and an optional turn in Euler degrees applied after it is placed.
/// </summary>
public sealed record PropPart(string Name, PrimitiveShape Shape, Vector3 Position, Vector3 Scale, Material? Material,
    bool Collider = false, Vector3? Rotation = null);
