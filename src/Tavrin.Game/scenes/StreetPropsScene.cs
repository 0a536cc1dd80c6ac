using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Scenes;

/// <summary>
/// The street props on their own: a dusty ground with asphalt laid on the six roads the prop builder falls back to,
/// the props along them, and the player's car on the main road heading east under a warm afternoon sun.
/// </summary>
public static class StreetPropsScene
{
    /// <summary>Blue overhead fading into a sand-coloured haze, with cool sky light in the shade.</summary>
    static readonly Afternoon Look = new(new Vector3(38f, 35f, 0f), new Vector3(1f, 0.9f, 0.76f), 1.25f,
        new Vector3(0.36f, 0.58f, 0.86f), new Vector3(0.66f, 0.55f, 0.4f), new Vector3(0.87f, 0.79f, 0.64f), 80f, 520f,
        0.6f);

    public const string Name = "street-props";

    /// <summary>m: the ground's width along x and depth along z; its top is at y = 0.</summary>
    public static readonly Vector2 GroundSize = new(340f, 300f);

    const float GroundThickness = 1f;

    /// <summary>m: the carriageway's width, twice the prop builder's default half width.</summary>
    public const float RoadWidth = 13f;

    const float SlabThickness = 0.03f;

    /// <summary>
    /// m: each road lies this much above the one before it, so that where two cross their faces never share a plane.
    /// </summary>
    const float SlabStep = 0.003f;

    public static readonly Vector3 SpawnPosition = new(-60f, 0.8f, 3f);
    public const float SpawnYawDegrees = 90f;

    public static void Build(Scene scene, SceneOptions options)
    {
        BuildGround(scene);
        scene.CreateNode("StreetProps").Add(new SouthAsiaPropsBuilder());
        var car = PlayerVehicle.Build(scene, options, SpawnPosition, Angles.Yaw(SpawnYawDegrees), DrivingKit.Furnish);
        DrivingKit.Surround(scene, car, options, SpawnPosition + new Vector3(-5, 2.2f, 0));
        Look.Apply(scene);
    }

    /// <summary>
    /// Packed earth under everything, and on each road a slab that runs half a width past both ends, so that the
    /// corners where roads meet are paved too.
    /// </summary>
    static void BuildGround(Scene scene)
    {
        var cube = PrimitiveMeshes.Cube("StreetGroundCube");
        var earth = new Material("StreetEarth") { Color = new Vector4(0.62f, 0.52f, 0.38f, 1f), Smoothness = 0.1f };
        var asphalt = new Material("StreetAsphalt")
        {
            Color = new Vector4(0.2f, 0.21f, 0.23f, 1f),
            Smoothness = 0.28f,
            Metallic = 0.05f,
        };
        var group = scene.CreateNode("StreetGround");
        var ground = Box(group, "Ground", new Vector3(0, -GroundThickness / 2, 0),
            new Vector3(GroundSize.X, GroundThickness, GroundSize.Y), cube, earth);
        ground.Add(new SurfaceZone { surface = SurfaceData.PackedEarth, sizeXZ = GroundSize, priority = 0 });
        var roads = StreetPropRoadIntake.DefaultNetwork;
        for (var i = 0; i < roads.Count; i++)
        {
            var (label, start, end) = (roads[i].Label, roads[i].Start, roads[i].End);
            var alongX = MathF.Abs(end.X - start.X) > MathF.Abs(end.Y - start.Y);
            var length = Vector2.Distance(start, end) + RoadWidth;
            var size = alongX ? new Vector3(length, SlabThickness, RoadWidth) : new Vector3(RoadWidth, SlabThickness,
                length);
            var middle = (start + end) / 2;
            var slab = Box(group, "Road_" + label.Replace(' ', '_'),
                new Vector3(middle.X, SlabThickness / 2 + SlabStep * i, middle.Y), size, cube, asphalt);
            slab.Add(new SurfaceZone { surface = SurfaceData.Asphalt, sizeXZ = new Vector2(size.X, size.Z) });
        }
    }

    static Node Box(Node parent, string name, Vector3 center, Vector3 size, Mesh cube, Material material)
    {
        var box = parent.CreateChild(name);
        box.Position = center;
        box.LocalScale = size;
        box.Add(new MeshView { Mesh = cube, Material = material, CastShadows = false });
        box.Add(new BoxCollider());
        return box;
    }
}
