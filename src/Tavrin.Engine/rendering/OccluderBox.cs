namespace Tavrin.Engine;

/// <summary>
/// A solid box, such as the walls of one building of a batch, in the space of the mesh or node that carries it. It
/// must lie inside the closed surface drawn round it, so that whatever a ray meets beyond the box it meets beyond that
/// surface too.
/// </summary>
/// <param name="Center">m.</param>
/// <param name="Size">m, along the box's own axes.</param>
/// <param name="Rotation">Turns the box's axes into the carrier's.</param>
public readonly record struct OccluderBox(Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    /// <summary>The carrier-space box round this one.</summary>
    public Bounds Bounds => Bounds.FromCenter(Vector3.Zero, Size).Transform(
        Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Center));

    /// <summary>
    /// The eight corners in the world, corner i on the box's + side of x when bit 0 of i is set, of y for bit 1 and
    /// of z for bit 2.
    /// </summary>
    public void Corners(Matrix4x4 model, Span<Vector3> corners)
    {
        var placed = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Center) * model;
        var half = Size / 2;
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) * 2 - 1, (corner >> 1 & 1) * 2 - 1, (corner >> 2 & 1) * 2 - 1);
            corners[corner] = Vector3.Transform(sign * half, placed);
        }
    }
}
