using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// The two street lamps. The tall one leans its arm out along +z over the road; the town centres the model's box on
/// the lamp's spot, so the arm is kept short to leave the pole near that spot. The second is a lantern on a post,
/// the same from every side.
/// </summary>
public static class StreetLamps
{
    const float TallPoleHeightM = 6.05f;
    const float ArmReachM = 1.25f;
    const float ArmRiseM = 0.32f;
    const int RoundSides = 14;

    public static Part Tall()
    {
        var root = new Part("StreetLampTall");
        var pole = new PropMesh();
        // A flared foot with a collar, and a pole that tapers as it rises.
        Vector2[] post =
        [
            new(0, 0), new(0.17f, 0), new(0.17f, 0.05f), new(0.15f, 0.08f), new(0.13f, 0.42f), new(0.1f, 0.48f),
            new(0.1f, 0.56f), new(0.085f, 0.6f), new(0.06f, TallPoleHeightM - 0.1f), new(0.055f, TallPoleHeightM),
            new(0, TallPoleHeightM),
        ];
        Shapes.Lathe(pole.In(Steel), post, RoundSides);
        Shapes.Cylinder(pole.In(SteelDark), new Vector3(0, 0.58f, 0), new Vector3(0, 0.6f, 0), 0.095f, RoundSides);
        pole.AddTo(root, "Pole", 40f);

        var head = new PropMesh();
        var top = new Vector3(0, TallPoleHeightM - 0.3f, 0);
        var elbow = new Vector3(0, TallPoleHeightM + ArmRiseM, 0.05f);
        var end = new Vector3(0, TallPoleHeightM + ArmRiseM - 0.02f, ArmReachM);
        var arm = Tubes.Bend(top, elbow, new Vector3(0, elbow.Y, 0.55f), 6);
        arm.Add(end);
        Tubes.Along(head.In(Steel), arm, 0.05f, 0.04f, 10);
        Shapes.Sphere(head.In(Steel), new Vector3(0, TallPoleHeightM - 0.02f, 0), new Vector3(0.065f), 10, 5);
        // The head is a shallow dish seen from below, with its glowing bowl under it.
        var headCentre = new Vector3(0, end.Y - 0.02f, ArmReachM - 0.12f);
        Vector2[] shade =
        [
            new(0, -0.04f), new(0.19f, -0.03f), new(0.21f, 0f), new(0.19f, 0.06f), new(0.12f, 0.1f), new(0, 0.11f),
        ];
        var flat = Matrix4x4.CreateScale(1f, 1f, 1.45f) * Matrix4x4.CreateTranslation(headCentre);
        Shapes.Lathe(head.In(Steel), shade, 12, transform: flat);
        Vector2[] bowl = [new(0, -0.11f), new(0.12f, -0.09f), new(0.18f, -0.04f), new(0.185f, -0.03f), new(0, -0.03f)];
        Shapes.Lathe(head.In(LampGlow), bowl, 12, transform: flat);
        head.AddTo(root, "Head", 45f);
        return root;
    }

    public static Part Lantern()
    {
        var root = new Part("street_lamp_02");
        var post = new PropMesh();
        const float shaftTop = 4.75f;
        // A stepped plinth, a fluted-looking base swelling and a slim shaft with two collars.
        Vector2[] profile =
        [
            new(0, 0), new(0.22f, 0), new(0.22f, 0.12f), new(0.19f, 0.15f), new(0.17f, 0.22f), new(0.15f, 0.55f),
            new(0.12f, 0.75f), new(0.13f, 0.8f), new(0.09f, 0.86f), new(0.075f, 1f), new(0.065f, 3.2f),
            new(0.085f, 3.24f), new(0.085f, 3.3f), new(0.062f, 3.34f), new(0.058f, shaftTop - 0.1f),
            new(0.09f, shaftTop - 0.05f), new(0.09f, shaftTop), new(0, shaftTop),
        ];
        Shapes.Lathe(post.In(SteelDark), profile, RoundSides);
        post.AddTo(root, "Post", 40f);

        var lantern = new PropMesh();
        // Four-sided lantern: a glass body narrowing downward under a pointed hood with a finial.
        const int sides = 4;
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4);
        Vector2[] cage = [new(0, shaftTop), new(0.12f, shaftTop), new(0.13f, shaftTop + 0.06f),
            new(0, shaftTop + 0.06f)];
        Shapes.Lathe(lantern.In(SteelDark), cage, sides, transform: turn);
        Vector2[] glass = [new(0, shaftTop + 0.06f), new(0.14f, shaftTop + 0.06f), new(0.2f, shaftTop + 0.5f),
            new(0, shaftTop + 0.5f)];
        Shapes.Lathe(lantern.In(LampGlow), glass, sides, transform: turn);
        Vector2[] hood =
        [
            new(0, shaftTop + 0.5f), new(0.26f, shaftTop + 0.5f), new(0.26f, shaftTop + 0.55f),
            new(0.1f, shaftTop + 0.74f), new(0.03f, shaftTop + 0.78f), new(0.045f, shaftTop + 0.84f),
            new(0, 5.7f),
        ];
        Shapes.Lathe(lantern.In(SteelDark), hood, sides, transform: turn);
        for (var i = 0; i < sides; i++)
        {
            var corner = Vector3.Transform(new Vector3(0.2f * MathF.Sqrt(2) / 2, 0, 0.2f * MathF.Sqrt(2) / 2),
                Matrix4x4.CreateRotationY(MathF.PI / 2 * i));
            var low = new Vector3(corner.X * 0.7f, shaftTop + 0.06f, corner.Z * 0.7f);
            Tubes.Bar(lantern.In(SteelDark), low, corner + new Vector3(0, shaftTop + 0.5f, 0), 0.012f, 5);
        }
        lantern.AddTo(root, "Lantern", 30f);
        return root;
    }
}
