namespace Tavrin.Visuals;

/// <summary>
/// Where the three mirrors sit in one cabin: quads and cameras, offsets in metres in the vehicle root's space and Euler
/// angles in degrees, for the left, centre and right mirror in that order.
/// </summary>
public sealed record MirrorPlacement(
    Vector3 LeftQuadOffset, Vector3 LeftQuadEuler,
    Vector3 CenterQuadOffset, Vector3 CenterQuadEuler,
    Vector3 RightQuadOffset, Vector3 RightQuadEuler,
    Vector3 LeftCamOffset, Vector3 LeftCamEuler,
    Vector3 CenterCamOffset, Vector3 CenterCamEuler,
    Vector3 RightCamOffset, Vector3 RightCamEuler)
{
    /// <summary>The saloons' cabins, slots 0 to 4.</summary>
    public static readonly MirrorPlacement Saloon = new(
        new(-0.88f, 0.44f, 0.68f), new(2, -32, 0),
        new(-0.02f, 0.72f, 0.82f), new(6, -18, 0),
        new(0.88f, 0.44f, 0.68f), new(2, 38, 0),
        new(-0.92f, 0.42f, 0.55f), new(2, 192, 0),
        new(0, 0.72f, -1.65f), new(3, 180, 0),
        new(0.92f, 0.42f, 0.55f), new(2, 168, 0));

    /// <summary>
    /// How much higher each slot's driver's eye sits than in the first saloon once its model is fitted to the vehicle,
    /// m: the pickups, the SUV and the van raise it by 0.08 to 0.31 m, and their mirrors rise with it. The motorcycle
    /// has no cabin; its row follows the rider's eye.
    /// </summary>
    public static readonly float[] SlotLiftMetres = [0, 0, -0.02f, -0.01f, -0.02f, 0.13f, 0.08f, 0.31f, 0.16f, 0.44f];

    /// <summary>One placement per model slot, each a saloon's raised to that slot's seat.</summary>
    public static MirrorPlacement[] StandardSlots() => [.. SlotLiftMetres.Select(Saloon.Lifted)];

    public Vector3 QuadOffset(int mirror) =>
        mirror switch { 0 => LeftQuadOffset, 1 => CenterQuadOffset, _ => RightQuadOffset };

    public Vector3 QuadEuler(int mirror) =>
        mirror switch { 0 => LeftQuadEuler, 1 => CenterQuadEuler, _ => RightQuadEuler };

    public Vector3 CamOffset(int mirror) =>
        mirror switch { 0 => LeftCamOffset, 1 => CenterCamOffset, _ => RightCamOffset };

    public Vector3 CamEuler(int mirror) =>
        mirror switch { 0 => LeftCamEuler, 1 => CenterCamEuler, _ => RightCamEuler };

    /// <summary>The same mirrors, all raised by a height in metres.</summary>
    public MirrorPlacement Lifted(float metres)
    {
        var up = new Vector3(0, metres, 0);
        return this with
        {
            LeftQuadOffset = LeftQuadOffset + up,
            CenterQuadOffset = CenterQuadOffset + up,
            RightQuadOffset = RightQuadOffset + up,
            LeftCamOffset = LeftCamOffset + up,
            CenterCamOffset = CenterCamOffset + up,
            RightCamOffset = RightCamOffset + up,
        };
    }
}
