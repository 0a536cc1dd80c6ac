namespace Tavrin.Engine;

/// <summary>
/// The skeleton that bends a model node's mesh: joint i moves the vertices whose bone index is i. The inverse bind
/// poses, one per joint, live on the mesh.
/// </summary>
public sealed class ModelSkin
{
    public List<ModelNode> Joints { get; } = [];

    /// <summary>The top of the skeleton, when the file names one.</summary>
    public ModelNode? Skeleton { get; set; }
}
