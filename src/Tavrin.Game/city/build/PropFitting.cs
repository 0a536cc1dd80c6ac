namespace Tavrin.World;

/// <summary>
/// Seats a loaded model of unknown size at a ground point: its base centre on the point, scaled to a height.
/// </summary>
public static class PropFitting
{
    /// <summary>A model is never taken as flatter than this when it is scaled, m.</summary>
    const float MinimumModelHeight = 0.02f;

    /// <summary>
    /// A holder named like the model under <paramref name="parent"/>, with a copy of the model inside it; null, and
    /// nothing left behind, when the model is missing or shows nothing.
    /// </summary>
    public static Node? FitStreetProp(
        Node? source, Node parent, Vector2 position, float groundY, float yaw, float targetHeight, bool playing)
    {
        if (source is null)
            return null;
        var scene = parent.Scene;
        var holder = scene.CreateNode(source.Name, parent);
        var instance = scene.Copy(source, holder);
        // Loaded models wait as inactive templates; the copy placed in the town is shown.
        instance.SetActive(true);
        var renderers = instance.GetAllInChildren<MeshView>().Where(view => view.IsActiveAndEnabled).ToList();
        if (renderers.Count == 0)
        {
            holder.Destroy(immediate: !playing);
            return null;
        }
        var (centre, extents) = GetLocalRendererBounds(holder, renderers);
        instance.LocalPosition -= new Vector3(centre.X, centre.Y - extents.Y, centre.Z);
        var scale = targetHeight / MathF.Max(2f * extents.Y, MinimumModelHeight);
        holder.LocalScale = new Vector3(scale);
        holder.SetLocalPose(new Vector3(position.X, groundY, position.Y), Angles.Yaw(yaw));
        return holder;
    }

    /// <summary>The box in the root's space that holds the world bounds of all the renderers; at least one given.</summary>
    public static (Vector3 Centre, Vector3 Extents) GetLocalRendererBounds(Node root, IReadOnlyList<MeshView> renderers)
    {
        var toLocal = root.WorldToLocal;
        var start = Vector3.Transform(renderers[0].WorldBounds.Center, toLocal);
        var (min, max) = (start, start);
        foreach (var view in renderers)
        {
            var world = view.WorldBounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? world.Min.X : world.Max.X,
                    (corner & 2) == 0 ? world.Min.Y : world.Max.Y,
                    (corner & 4) == 0 ? world.Min.Z : world.Max.Z);
                var local = Vector3.Transform(point, toLocal);
                (min, max) = (Vector3.Min(min, local), Vector3.Max(max, local));
            }
        }
        return ((min + max) / 2f, (max - min) / 2f);
    }
}
