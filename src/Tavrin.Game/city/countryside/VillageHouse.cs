namespace Tavrin.World;

/// <summary>
/// One village house: its centre on the ground plane, the turn it faces by (radians about up), its foot height, the
/// wall height, which of the palette's materials it is built in, and the lowest ground under its walls' corners,
/// which the walls reach down to where the ground falls away from the centre.
/// </summary>
public readonly record struct VillageHouse(string settlement, Vector2 centre, float turn, float footY, float wallHeight,
    int material, float lowestGroundY)
{
    public Vector3 Forward => new(MathF.Sin(turn), 0f, MathF.Cos(turn));

    public Vector3 Right => new(MathF.Cos(turn), 0f, -MathF.Sin(turn));
}
