using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The last stage: gives a collider to every piece of street furniture, landmark and building that has none, a box
/// round each mesh of moderate size and a mesh collider for the large ones, so the car cannot drive through them.
/// </summary>
public sealed class StreetPropCollidersStage : ICityStage
{
    const float MinimumHeightM = 0.25f;
    const float MaximumSpanM = 40f;
    const float BoxSpanM = 12f;
    const float ThinnestBoxM = 0.12f;

    public int Step => 21;

    public string Name => "AddMissingPropColliders";

    public void Build(CityBuildContext city)
    {
        var total = 0;
        foreach (var name in ZidevazuvMapBuilder.SolidGroups)
        {
            if (city.Root.Find(name) is not { } group)
                continue;
            foreach (var child in group.Children.ToList())
                total += AddColliderTo(child, 0);
        }
        city.Root.Scene.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvMapBuilder] Added {total} prop/building colliders"));
    }

    /// <summary>Colliders added to the object and everything under it; the depth is not used.</summary>
    public static int AddColliderTo(Node node, int depth)
    {
        var added = 0;
        foreach (var item in node.SelfAndDescendants().ToList())
            if (TryAdd(item))
                added++;
        return added;
    }

    static bool TryAdd(Node node)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up.Get<Collider>() is not null)
                return false;
        if (node.Get<MeshView>() is not { Mesh: { } mesh } view)
            return false;
        if (node.GetInParents<LodGroup>() is { Levels.Length: > 0 } lod && !lod.Levels[0].Views.Contains(view))
            return false;
        var world = view.WorldBounds;
        var size = world.Size;
        if (size.Y < MinimumHeightM || size.X > MaximumSpanM || size.Z > MaximumSpanM)
            return false;
        if (size.X > BoxSpanM || size.Z > BoxSpanM)
        {
            node.Add(new MeshCollider { Mesh = mesh });
            return true;
        }
        var own = mesh.Bounds;
        node.Add(new BoxCollider
        {
            Center = own.Center,
            Size = new Vector3(MathF.Max(ThinnestBoxM, own.Size.X), own.Size.Y, MathF.Max(ThinnestBoxM, own.Size.Z)),
        });
        return true;
    }
}
