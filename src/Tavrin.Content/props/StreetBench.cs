using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>A park bench of wooden slats on two cast-iron ends; the seat faces +z and the back leans to −z.</summary>
public static class StreetBench
{
    const float LengthM = 1.8f;
    const float SeatHeightM = 0.44f;
    const float FrameRadiusM = 0.022f;

    public static Part Build()
    {
        var root = new Part("StreetBench");
        var frames = new PropMesh();
        var iron = frames.In(SteelDark);
        foreach (var x in new[] { -LengthM / 2 + 0.12f, LengthM / 2 - 0.12f })
        {
            Vector3 At(float z, float y) => new(x, y, z);
            Tubes.Along(iron, Tubes.Bend(At(0.24f, 0), At(0.2f, 0.2f), At(0.21f, SeatHeightM - 0.03f), 3),
                FrameRadiusM, FrameRadiusM, 8);
            Tubes.Along(iron, [At(-0.24f, 0), At(-0.21f, SeatHeightM - 0.03f), At(-0.29f, 0.88f)],
                FrameRadiusM * 1.2f, FrameRadiusM, 8);
            Tubes.Bar(iron, At(0.25f, SeatHeightM - 0.03f), At(-0.24f, SeatHeightM - 0.03f), FrameRadiusM, 8);
            // The armrest curls down on to the seat rail at the front.
            var arm = Tubes.Bend(At(-0.24f, 0.64f), At(0.2f, 0.66f), At(0.22f, SeatHeightM - 0.03f), 4);
            Tubes.Along(iron, arm, FrameRadiusM, FrameRadiusM, 8);
            foreach (var z in new[] { 0.24f, -0.24f })
                Shapes.RoundedBox(iron, At(z, 0.012f), new Vector3(0.08f, 0.024f, 0.08f), 0.006f, 1);
        }
        frames.AddTo(root, "Frame", 40f);

        var slats = new PropMesh();
        var wood = slats.In(Wood);
        foreach (var z in new[] { 0.19f, 0.085f, -0.02f, -0.125f })
            Shapes.RoundedBox(wood, new Vector3(0, SeatHeightM, z), new Vector3(LengthM, 0.032f, 0.09f), 0.01f, 1);
        // The back follows the lean of the rear frame, 0.08 m of run for every 0.47 m of rise.
        var lean = MathF.Atan2(0.08f, 0.47f);
        foreach (var y in new[] { 0.56f, 0.68f, 0.8f })
        {
            var board = new MeshBuilder();
            Shapes.RoundedBox(board, Vector3.Zero, new Vector3(LengthM, 0.09f, 0.028f), 0.01f, 1);
            var z = -0.21f - (y - SeatHeightM) * 0.08f / 0.47f + 0.04f;
            wood.Append(board, Matrix4x4.CreateRotationX(-lean) * Matrix4x4.CreateTranslation(0, y, z));
        }
        slats.AddTo(root, "Slats", 30f);
        return root;
    }
}
