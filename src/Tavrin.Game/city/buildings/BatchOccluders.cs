namespace Tavrin.World;

/// <summary>
/// The occluder boxes of the buildings that go into each batch, handed to the batch's mesh when the batch is made,
/// so that each box is drawn only while the batch that holds its building is.
/// </summary>
public sealed class BatchOccluders
{
    readonly Dictionary<MeshBatchAccumulator, List<OccluderBox>> pending = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds a building's box, if it has one, to the batch the building has just gone into.</summary>
    public void Add(MeshBatchAccumulator batch, OccluderBox? box)
    {
        if (box is not { } solid)
            return;
        if (!pending.TryGetValue(batch, out var boxes))
            pending[batch] = boxes = [];
        boxes.Add(solid);
    }

    /// <summary>Gives the boxes gathered for a batch to the mesh it was just made into.</summary>
    public void Attach(MeshBatchAccumulator batch, Node? made)
    {
        if (!pending.Remove(batch, out var boxes) || made?.Get<MeshView>()?.Mesh is not { } mesh)
            return;
        mesh.Occluders = [.. boxes];
    }
}
