/*
 * Builds a fixed street out of scaled copies of one box mesh, for pictures that can be compared
 * from run to run. PicturesCommand calls Build when the scene name equals Name, lets the scene
 * settle, then moves the one camera through Views. Build hands each solid to Place, and the caller
 * then scales the returned node. Positions are plain numbers in one shared layout: the road runs
 * along z and reaches x = ±4, and house fronts stand at x = ±6.5. Moving either line means moving
 * the awnings, sign, stall and views that were set against it.
 */
namespace Tavrin.Bench.Pictures;

/// <summary>
/// A scratch street for tuning the look, outside the game's catalogue: plaster houses along a dusty road under the
/// afternoon sun, awnings, a painted truck, a lamp, glass, dust and a sign. Named views look at it from the street,
/// from above, into the shade and down the road into the haze.
/// </summary>
public static class SunlitStreet
{
    public const string Name = "sunlit-street";

    /// <summary>Where each standard picture is taken from, and what it looks at.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    [
        ("street", new Vector3(-2.5f, 1.7f, -14), new Vector3(1, 2.5f, 6)),
        ("above", new Vector3(-30, 28, -40), new Vector3(0, 0, 5)),
        ("shade", new Vector3(4, 1.6f, 2), new Vector3(7.5f, 2, 12)),
        ("sign", new Vector3(2, 2.5f, 12), new Vector3(-6.5f, 3.4f, 17.5f)),
        ("haze", new Vector3(0, 2.2f, -30), new Vector3(0, 4, 200)),
        ("down", new Vector3(0, 60, 9.99f), new Vector3(0, 0, 10)),
    ];

    /// <summary>
    /// Neighbours differ because the index advances by one across the road and by two along it:
    /// pair 0 takes colours 0 and 1, pair 1 takes 2 and 3, pair 2 takes 4 and 0.
    /// </summary>
    static readonly Vector3[] PlasterColours =
    [
        new(0.86f, 0.74f, 0.55f), new(0.93f, 0.86f, 0.72f), new(0.78f, 0.52f, 0.36f), new(0.90f, 0.80f, 0.60f),
        new(0.70f, 0.60f, 0.46f),
    ];

    static readonly Vector3[] Accents = [new(0.80f, 0.16f, 0.12f), new(0.10f, 0.45f, 0.62f), new(0.90f, 0.62f, 0.10f)];

    /// <summary>
    /// Expects a scene without another free camera, since PicturesCommand poses the first one whose
    /// Target is null.
    /// </summary>
    public static void Build(Scene scene)
    {
        var settings = scene.Rendering;
        settings.FogStart = 40;
        settings.FogEnd = 700;
        var sun = scene.CreateNode("sun");
        // The node has not been moved, so this target serves as a direction: down, towards −x and
        // +z.
        sun.LookAt(new Vector3(-0.55f, -0.62f, 0.45f));
        sun.Add(new Light { Color = new Vector3(1f, 0.90f, 0.74f), Intensity = 2.6f });

        var camera = scene.CreateNode("camera");
        // The far plane lies beyond FogEnd, so distant ground is lost in the haze before it is
        // clipped.
        camera.Add(new Camera { Far = 1500 });

        var road = new Material("road") { Color = new Vector4(0.55f, 0.50f, 0.44f, 1), Smoothness = 0.15f };
        var sand = new Material("sand") { Color = new Vector4(0.80f, 0.68f, 0.50f, 1), Smoothness = 0.1f };
        Place(scene, Blocks.Ground(2000, 2000), sand, Vector3.Zero);
        // Raised 0.01 above the sand so that the two flat surfaces do not fight for the same
        // depth. Centred at z = 500 with a length of 1200, it runs from −100 to 1100 and passes
        // behind the "haze" eye at z = −30.
        Place(scene, Blocks.Ground(8, 1200), road, new Vector3(0, 0.01f, 500));

        // The unit box stands on its origin, so a node's y is the underside of the object and its
        // scale reads directly as width, height and depth.
        var box = Blocks.Box(Vector3.One);
        for (var i = 0; i < 40; i++)
            foreach (var side in new[] { -1, 1 })
            {
                // Gives heights from 5 to 10, repeating every six pairs.
                var height = 5 + (i * 7 + (side + 1) * 3) % 6;
                // C# keeps the sign of the left operand in a remainder, so the left house of pair
                // 0 gets 6 − 1 = 5; later left houses get 8, and right houses 7.
                var width = 6 + (i * 3 + side) % 3;
                var colour = PlasterColours[(i * 2 + (side + 1) / 2) % PlasterColours.Length];
                // Adding half the width keeps the front at 6.5 whatever the width: 8 wide gives a
                // centre at 10.5 and a front at 10.5 − 4. The step of 9 against a depth of 8
                // leaves a gap of 1 between houses.
                var house = Place(scene, box, Plaster(colour), new Vector3(side * (4 + 2.5f + width / 2f), 0, i * 9f));
                house.LocalScale = new Vector3(width, height, 8);
                if (i % 3 == 0)
                {
                    var awning = Place(scene, box, Awning(Accents[i % Accents.Length]),
                        new Vector3(side * (4 + 1.5f), 2.6f, i * 9f));
                    awning.LocalScale = new Vector3(2, 0.12f, 6);
                    // The sign of the angle follows the side, so both rows slope down towards the
                    // road, with the higher edge at the wall.
                    awning.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f);
                }
            }

        var paint = new Material("truck paint")
        {
            Color = new Vector4(0.12f, 0.42f, 0.70f, 1),
            Smoothness = 0.55f,
            ClearCoat = 1,
            ClearCoatSmoothness = 0.92f,
        };
        var truck = Place(scene, box, paint, new Vector3(1.8f, 0.5f, 4));
        truck.LocalScale = new Vector3(2.2f, 2.0f, 5.5f);
        // The cab spans z 7.4 to 9.2, leaving a gap behind it, as the truck body ends at 6.75.
        var cab = Place(scene, box, paint, new Vector3(1.8f, 0.5f, 8.3f));
        cab.LocalScale = new Vector3(2.2f, 1.5f, 1.8f);
        var glass = new Material("glass")
        {
            Color = new Vector4(0.5f, 0.6f, 0.65f, 0.35f),
            Transparent = true,
            Smoothness = 0.95f,
        };
        // Sits on the cab's top at y = 2.0 and just ahead of its front face at z = 9.2, so the
        // pane does not share a surface with the paint.
        var windscreen = Place(scene, box, glass, new Vector3(1.8f, 2.0f, 9.25f));
        windscreen.LocalScale = new Vector3(2.0f, 0.8f, 0.05f);
        var tyre = new Material("tyre") { Color = new Vector4(0.2f, 0.19f, 0.18f, 1), Smoothness = 0.2f };
        foreach (var z in new[] { 2.5f, 8f })
            foreach (var x in new[] { 0.7f, 2.9f })
            {
                // Wheels are centred on the body's sides, x = 0.7 and 2.9, so half of each one's
                // thickness shows.
                var wheel = Place(scene, box, tyre, new Vector3(x, 0, z));
                wheel.LocalScale = new Vector3(0.35f, 0.9f, 0.9f);
            }

        var steel = new Material("steel")
        {
            Color = new Vector4(0.75f, 0.76f, 0.78f, 1),
            Metallic = 1,
            Smoothness = 0.7f
        };
        var lamp = new Material("lamp") { Shading = ShadingModel.Unlit, Emission = new Vector3(4f, 2.6f, 1.0f) };
        for (var i = 0; i < 12; i++)
        {
            var pole = Place(scene, box, steel, new Vector3(-3.6f, 0, i * 25f));
            pole.LocalScale = new Vector3(0.15f, 5, 0.15f);
            var bulb = Place(scene, box, lamp, new Vector3(-3.3f, 4.8f, i * 25f));
            bulb.LocalScale = new Vector3(0.5f, 0.25f, 0.3f);
        }
        // Only the first pole, at z = 0, gets a real light; the other bulbs just look bright
        // through their unlit emission.
        var light = scene.CreateNode("lamp light");
        light.Position = new Vector3(-3.0f, 4.2f, 0);
        light.Add(new Light { Kind = LightKind.Point, Color = new Vector3(1, 0.7f, 0.4f), Intensity = 2, Range = 9 });

        var fruit = new Material("oranges") { Color = new Vector4(0.95f, 0.50f, 0.08f, 1), Smoothness = 0.5f };
        for (var i = 0; i < 14; i++)
        {
            // Integer division and remainder make two rows of seven: i = 8 lands at x = −4.9, z =
            // 8.8. The y of 0.9 is the stall's height, so change both together.
            var orange = Place(scene, box, fruit, new Vector3(-5.2f + i % 7 * 0.3f, 0.9f, 8.5f + i / 7 * 0.3f));
            orange.LocalScale = new Vector3(0.22f);
        }
        var stall = Place(scene, box, Plaster(new Vector3(0.55f, 0.36f, 0.22f)), new Vector3(-4.3f, 0, 8.6f));
        stall.LocalScale = new Vector3(2.4f, 0.9f, 1.2f);

        var sign = scene.CreateNode("sign");
        // The wall of the third left house is at x = −6.5 and spans z 14 to 22; the text floats
        // 0.05 in front of it.
        sign.Position = new Vector3(-6.45f, 3.6f, 17.5f);
        // Text reads from its −z side: turned so that side faces the street.
        sign.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        sign.Add(new WorldText
        {
            Text = "CAFÉ TAVRIN",
            FontSize = 10,
            CharacterSize = 0.7f,
            Style = FontStyle.Bold,
            Color = new Vector4(0.35f, 0.12f, 0.08f, 1)
        });

        var dust = scene.CreateNode("dust");
        dust.Position = new Vector3(1.8f, 0.2f, 1.2f);
        // Aims the spray up and backwards from just behind the truck's tail at z = 1.25.
        dust.LookAt(new Vector3(1.8f, 1.5f, -2));
        dust.Add(new ParticleSystem
        {
            Material = new Material("dust")
            {
                Shading = ShadingModel.Unlit,
                Transparent = true,
                Color = new Vector4(0.85f, 0.75f, 0.6f, 0.35f)
            },
            EmissionRate = 30,
            Lifetime = 2.5f,
            StartSpeed = 1.2f,
            SpreadDegrees = 35,
            StartSize = 0.4f,
            EndSize = 2f,
            StartAlpha = 0.8f,
            EndAlpha = 0,
        });
    }

    /// <summary>
    /// Keyed by exact colour value and static, so materials outlive a scene and a later Build
    /// reuses them; a change to one shows on everything sharing it.
    /// </summary>
    static readonly Dictionary<Vector3, Material> Plasters = [];

    /// <summary>One material a colour, shared, so that houses of one colour draw together.</summary>
    static Material Plaster(Vector3 colour)
    {
        if (!Plasters.TryGetValue(colour, out var material))
            Plasters[colour] = material = new Material("plaster")
            {
                Color = new Vector4(colour, 1),
                Smoothness = 0.15f
            };
        return material;
    }

    static Material Awning(Vector3 colour) =>
        new("awning") { Color = new Vector4(colour, 1), Smoothness = 0.2f, TwoSided = true };

    /// <summary>
    /// Names the node after its material and leaves the scale alone, so callers set LocalScale on
    /// the returned node.
    /// </summary>
    static Node Place(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateNode(material.Name);
        node.Position = position;
        node.Add(new MeshView { Mesh = mesh, Material = material });
        return node;
    }
}
