/*
 * Turns one planned tree into the matrices that scale, turn and seat the origin-centred prisms of
 * TreeMeshes.
 */
namespace Tavrin.World;

/// <summary>One tree: its base point, yaw in degrees, kind, trunk height and (for a neem) canopy size, all in metres.</summary>
public readonly record struct TreePlacement(Vector3 basePoint, float yaw, bool palm, float trunkHeight, float canopySize)
{
    public const float NeemRadius = 0.4f;
    public const float PalmRadius = 0.28f;

    public float Radius => palm ? PalmRadius : NeemRadius;

    /// <summary>
    /// The trunk prism is 2 m high, so half the height is both its scale and its lift: 6.2 gives
    /// 3.1, spanning 0 to 6.2 m above the base.
    /// </summary>
    public Matrix4x4 TrunkMatrix => Compose(basePoint + Vector3.UnitY * (trunkHeight / 2f),
        palm ? new Vector3(0.32f, trunkHeight / 2f, 0.32f) : new Vector3(0.46f, trunkHeight / 2f, 0.46f));

    public Matrix4x4 CanopyMatrix => palm
        ? Compose(basePoint + Vector3.UnitY * (trunkHeight + 0.55f), new Vector3(2.5f, 1.15f, 2.5f))
        : Compose(basePoint + Vector3.UnitY * (trunkHeight + 0.55f * canopySize),
            new Vector3(canopySize, 0.78f * canopySize, canopySize));

    /// <summary>
    /// Row vectors apply the scale first, then the yaw, then the move; translating earlier would
    /// swing the tree off its base.
    /// </summary>
    Matrix4x4 Compose(Vector3 position, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Angles.Yaw(yaw))
        * Matrix4x4.CreateTranslation(position);
}
