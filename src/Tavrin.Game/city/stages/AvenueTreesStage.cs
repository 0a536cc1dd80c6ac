using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Plants the avenue trees and village groves. Each tree is a trunk and a canopy sharing four meshes and three
/// materials, which the renderer draws instanced; while playing, a pool of box colliders follows the camera.
/// </summary>
public sealed class AvenueTreesStage : ICityStage
{
    public const string GroupName = "InstancedTrees";
    public const string ViewsName = "TreeViews";
    public const string PoolGroupName = "PooledTreeColliders";
    public const int DefaultPoolSize = 32;
    const int SmallestPool = 4;
    const int LargestPool = 48;

    public int Step => 20;

    public string Name => "BuildAvenueTrees";

    /// <summary>Number of pooled tree colliders.</summary>
    public int treeColliderPoolSize = DefaultPoolSize;

    public void Build(CityBuildContext city)
    {
        if (city.Data.roads is null)
            return;
        var poolSize = city.Root.Parent?.Get<ZidevazuvMapBuilder>()?.treeColliderPoolSize ?? treeColliderPoolSize;
        Plant(city, TreePlan.Plan(city.Data, city.Ground, city.Placement),
            Math.Clamp(poolSize, SmallestPool, LargestPool));
    }

    /// <summary>Raises the given trees and, while playing, their collider pool; answers the trees' keeper.</summary>
    public static CityTrees Plant(CityBuildContext city, IReadOnlyList<TreePlacement> trees, int poolSize)
    {
        var scene = city.Root.Scene;
        var group = city.CreateGroup(GroupName);
        var views = scene.CreateNode(ViewsName, group);
        var keeper = group.Add(new CityTrees { views = views, builder = city.Root.Parent?.Get<ZidevazuvMapBuilder>() });
        var m = city.Materials!;
        var (neemTrunk, neemCanopy) = (city.Assets.Record(TreeMeshes.NeemTrunk()), city.Assets.Record(TreeMeshes.NeemCanopy()));
        var (palmTrunk, palmCanopy) = (city.Assets.Record(TreeMeshes.PalmTrunk()), city.Assets.Record(TreeMeshes.PalmCanopy()));
        foreach (var tree in trees)
        {
            var (trunk, canopy, canopyMat) = tree.palm
                ? (palmTrunk, palmCanopy, m.palmCanopy)
                : (neemTrunk, neemCanopy, m.neemCanopy);
            AddPart(scene, views, trunk, m.treeTrunk, tree.TrunkMatrix);
            AddPart(scene, views, canopy, canopyMat, tree.CanopyMatrix);
            keeper.treePositions.Add(tree.basePoint);
            keeper.treeRadii.Add(tree.Radius);
        }
        if (!city.Playing || poolSize <= 0 || trees.Count == 0)
            return keeper;
        var pool = city.CreateGroup(PoolGroupName);
        for (var i = 0; i < poolSize; i++)
        {
            var node = scene.CreateNode(string.Create(CultureInfo.InvariantCulture, $"TreeCollider_{i}"), pool);
            keeper.treeColliderPool.Add(node.Add(new BoxCollider
            {
                Size = new Vector3(0.7f, CityTrees.ColliderHeightM, 0.7f),
                Center = new Vector3(0f, CityTrees.ColliderHeightM / 2f, 0f),
            }));
            node.SetActive(false);
        }
        return keeper;
    }

    static void AddPart(Scene scene, Node parent, Mesh mesh, Material material, Matrix4x4 pose)
    {
        Matrix4x4.Decompose(pose, out var scale, out var rotation, out var position);
        var node = scene.CreateNode(mesh.Name, parent);
        node.LocalScale = scale;
        node.SetLocalPose(position, rotation);
        // Trees cast no shadows: hundreds of them would cost more than the shade is worth.
        node.Add(new MeshView { Mesh = mesh, Material = material, CastShadows = false });
    }
}
