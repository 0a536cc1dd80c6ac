namespace Tavrin.World;

/// <summary>
/// The landmarks along the routes: at every bus stop a platform with a shelter, a bench, a tea stall and a few street
/// props, and at every stop and village a name board whose name reads from both sides. All are solid boxes.
/// </summary>
public sealed class RouteLandmarksStage : ICityStage
{
    public const string GroupName = "RouteLandmarks";
    public const string StopKind = "stop";
    public const string VillageKind = "village";

    /// <summary>A platform's top stands here in the city wherever the ground lies, m.</summary>
    public const float PlatformTopY = 0.08f;

    /// <summary>However high the ground, a platform rises at least this far above it, m.</summary>
    public const float MinimumPlatformM = 0.1f;

    const float BoardFontSize = 48f;
    const float BoardCharacterSize = 0.06f;

    /// <summary>Props round a stop: model, local point (across, along), yaw in degrees, height in m.</summary>
    static readonly (string Model, Vector2 At, float YawDeg, float HeightM)[] StopProps =
    [
        ("Props/StreetWaterContainer", new(5.6f, -6.4f), 20f, 0.95f),
        ("Props/StreetLpgTank", new(5.4f, -9.6f), 0f, 0.8f),
        ("Props/Street/wooden_crate_01", new(1.6f, -6f), 12f, 0.42f),
        ("Props/Street/plastic_crate_02", new(1.5f, -9.8f), -8f, 0.34f),
        ("Props/StreetMotorcycle", new(-0.4f, -11.5f), 90f, 1.1f),
    ];

    /// <summary>
    /// The paved pad the tea stall and the props stand on, reaching from the platform's end past the motorcycle and
    /// the water container, in the stop's space (across, along; width, length).
    /// </summary>
    public static readonly (Vector2 Centre, Vector2 Size) StallPad = (new(2.35f, -8.4f), new(8.1f, 7.8f));

    public int Step => 8;

    public string Name => "BuildRouteLandmarks";

    /// <summary>The height of a stop's platform where the ground lies at <paramref name="groundY"/>.</summary>
    public static float PlatformHeight(float groundY) => MathF.Max(MinimumPlatformM, PlatformTopY - groundY);

    public void Build(CityBuildContext city)
    {
        if (city.Data.landmarks is not { Count: > 0 } landmarks)
            return;
        var group = city.CreateGroup(GroupName);
        var steel = city.CreateLitMaterial(new Vector3(0.3f, 0.33f, 0.35f), 0.45f, 0.6f);
        var shelter = city.CreateLitMaterial(new Vector3(0.1f, 0.4f, 0.3f), 0.25f, 0.1f);
        var board = city.CreateLitMaterial(new Vector3(0.08f, 0.32f, 0.18f), 0.25f, 0f);
        var concrete = city.CreateLitMaterial(new Vector3(0.78f, 0.7f, 0.55f), 0.12f, 0f);
        var kit = new LandmarkKit(city);
        var scene = group.Scene;
        foreach (var landmark in landmarks)
        {
            if (landmark is null)
                continue;
            var stop = landmark.kind == StopKind;
            if (!stop && landmark.kind != VillageKind)
                continue;
            var g = city.GroundY(landmark.x, landmark.z);
            var root = scene.CreateNode("Landmark_" + landmark.name, group);
            root.SetLocalPose(new Vector3(landmark.x, g, landmark.z), Angles.Yaw(landmark.yawDeg));
            if (stop)
                BuildStop(kit, root, PlatformHeight(g), steel, shelter, concrete);
            var postHeight = stop ? 3.4f : 3f;
            var z0 = stop ? 6.7f : 0f;
            var (zl, zr) = stop ? (5.2f, 8.2f) : (-1.6f, 1.6f);
            var post = new Vector3(0.12f, postHeight, 0.12f);
            kit.CreateShowroomPart(root, "BoardPostL", new Vector3(-0.2f, postHeight / 2f, zl), post, steel);
            kit.CreateShowroomPart(root, "BoardPostR", new Vector3(-0.2f, postHeight / 2f, zr), post, steel);
            var boardY = postHeight + 0.35f;
            kit.CreateShowroomPart(root, "NameBoard", new Vector3(-0.28f, boardY, z0), new Vector3(0.08f, 0.9f, 3.6f),
                board);
            AddName(root, landmark.name ?? "", new Vector3(-0.33f, boardY, z0), 90f);
            AddName(root, landmark.name ?? "", new Vector3(-0.23f, boardY, z0), -90f);
        }
    }

    static void BuildStop(LandmarkKit kit, Node root, float p, Material steel, Material shelter, Material concrete)
    {
        kit.CreateShowroomPart(root, "StopPlatform", new Vector3(0f, p / 2f, 0f), new Vector3(3.2f, p, 9f), concrete);
        kit.CreateShowroomPart(root, "StallPad", new Vector3(StallPad.Centre.X, p / 2f, StallPad.Centre.Y),
            new Vector3(StallPad.Size.X, p, StallPad.Size.Y), concrete);
        Vector2[] posts = [new(-1.3f, -3.8f), new(-1.3f, 3.8f), new(1.3f, -3.8f), new(1.3f, 3.8f)];
        for (var i = 0; i < posts.Length; i++)
            kit.CreateShowroomPart(root, "ShelterPost_" + i, new Vector3(posts[i].X, p + 1.3f, posts[i].Y),
                new Vector3(0.12f, 2.6f, 0.12f), steel);
        kit.CreateShowroomPart(root, "ShelterRoof", new Vector3(0f, p + 2.68f, 0f), new Vector3(3.4f, 0.14f, 8.4f),
            shelter);
        var benchA = kit.FitModel("Props/StreetBench", root, new Vector2(1f, -1.6f), p, -90f, 0.9f);
        if (benchA is not null)
            kit.FitModel("Props/StreetBench", root, new Vector2(1f, 1.6f), p, -90f, 0.9f);
        else
            kit.CreateShowroomPart(root, "Bench", new Vector3(1f, p + 0.45f, 0f), new Vector3(0.5f, 0.1f, 6.5f), steel);
        foreach (var (model, at, yaw, height) in StopProps)
            kit.FitModel(model, root, at, p, yaw, height);
        kit.CreateShowroomPart(root, "TeaStall", new Vector3(3.6f, p + 1.3f, -8f), new Vector3(3.4f, 2.6f, 4.2f),
            concrete);
        kit.CreateShowroomPart(root, "TeaStallAwning", new Vector3(1.6f, p + 2.4f, -8f), new Vector3(1.2f, 0.08f, 4.2f),
            shelter);
    }

    /// <summary>The name on one face of the board; the text is depth-tested, so a nearer wall hides it.</summary>
    static void AddName(Node root, string name, Vector3 at, float yawDeg)
    {
        var text = root.Scene.CreateNode("NameText", root);
        text.SetLocalPose(at, Angles.Yaw(yawDeg));
        text.Add(new WorldText
        {
            Text = name,
            FontSize = BoardFontSize,
            CharacterSize = BoardCharacterSize,
            Color = Vector4.One,
        });
    }
}
