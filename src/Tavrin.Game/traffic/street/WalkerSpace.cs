namespace Tavrin.World;

/// <summary>
/// The frame of the node the walkers hang under, taken once a frame. A walker's world turn is read, and its world
/// pose written, through it with the very sums the walker's own node would do, without going up the tree for each.
/// </summary>
public readonly struct WalkerSpace
{
    readonly Node? parent;
    readonly Matrix4x4 toLocal;
    readonly Quaternion rotation;
    readonly Quaternion inverse;

    WalkerSpace(Node parent)
    {
        this.parent = parent;
        toLocal = parent.WorldToLocal;
        rotation = parent.Rotation;
        inverse = Quaternion.Inverse(rotation);
    }

    public static WalkerSpace Of(Node parent) => new(parent);

    /// <summary>A walker's turn in the world; asked of its own node when it hangs elsewhere.</summary>
    public Quaternion RotationOf(Node walker) =>
        walker.Parent is { } own && own == parent
            ? Quaternion.Normalize(rotation * walker.LocalRotation)
            : walker.Rotation;

    public void SetWorldPose(Node walker, Vector3 position, Quaternion worldRotation)
    {
        if (walker.Parent is { } own && own == parent)
            walker.SetLocalPose(Vector3.Transform(position, toLocal), inverse * worldRotation);
        else
            walker.SetWorldPose(position, worldRotation);
    }
}
