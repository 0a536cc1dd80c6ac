/*
 * Builds a model for each entry of Figures.All and writes it as one file per spec. Generate runs
 * the loop and Build picks the route by kind: Player and Walker keep a live skeleton through
 * FigureModel.Skinned, while the other kinds are posed and baked by FigureModel.Rigid. Sitting
 * bakes twice, first to measure the pose and then to place it.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Figures;

/// <summary>Writes every figure as a .glb under "Props/".</summary>
public static class FigureGenerator
{
    public const string Folder = "Props";

    /// <summary>The cushion a sitting figure sits on: its radius, and how far its top is below the hips.</summary>
    const float CushionRadiusMetres = 0.42f;
    const float SeatBelowHipsMetres = 0.1f;
    const int CushionSides = 10;

    static readonly Vector3 CushionColour = new(0.66f, 0.32f, 0.2f);

    /// <summary>
    /// Renderers drawn in one plain colour. FigureModel throws if the pieces of one differ in
    /// colour, so a player's waistcoat or shawl must match the tunic, whose renderer it shares.
    /// </summary>
    static readonly HashSet<string> PlayerCloth =
        [FigureBody.TunicKind, FigureBody.SleevesKind, FigureBody.TrousersKind];

    public static void Generate(string folder)
    {
        foreach (var spec in Figures.All)
        {
            var path = Path.Combine(folder, Folder, spec.Name + ModelFile.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, GltfModelWriter.Write(Build(spec)));
        }
    }

    public static Model Build(FigureSpec spec)
    {
        switch (spec.Kind)
        {
            case FigureKind.Player:
                // Skinning comes first because the clips look up their bones among the finished
                // model's nodes.
                var player = FigureModel.Skinned(spec.Name, FigureBody.Build(spec.Look, kind => kind), PlayerCloth);
                player.Clips.AddRange(FigureClips.Build(player));
                foreach (var (key, value) in FigureClips.BlendExtras)
                    player.Roots[0].Extras[key] = value;
                return player;
            case FigureKind.Walker:
                return FigureModel.Skinned(spec.Name, FigureBody.Build(spec.Look, _ => "Body"), new HashSet<string>());
            case FigureKind.Sitting:
                return Sitting(spec);
            default:
                var pose = spec.Kind == FigureKind.Waiting ? FigurePoses.HandsClasped() : FigurePoses.AtEase();
                return FigureModel.Rigid(spec.Name, FigureBody.Build(spec.Look, _ => "Body"), pose,
                    spec.HeightMetres / Skeleton.HeightMetres);
        }
    }

    /// <summary>Sits the figure so that the crown of its head is at its stated height, on a cushion under it.</summary>
    static Model Sitting(FigureSpec spec)
    {
        var pieces = FigureBody.Build(spec.Look, _ => "Body");
        var trial = FigureModel.Rigid(spec.Name, pieces, FigurePoses.CrossLegged(Skeleton.HipHeightMetres), 1f);
        var top = trial.Meshes.Max(mesh => mesh.Bounds.Max.Y);
        // Moving the hips shifts the whole pose equally, so the trial's error is simply added: a
        // crown at 1.30 that should be at 1.25 lowers the hips by 0.05.
        var hips = Skeleton.HipHeightMetres + spec.HeightMetres - top;
        var cushion = new MeshBuilder();
        var seat = hips - SeatBelowHipsMetres;
        var r = CushionRadiusMetres;
        Shapes.Lathe(cushion, [new(0f, 0f), new(r - 0.04f, 0f), new(r, 0.04f), new(r, seat - 0.05f),
            new(r - 0.05f, seat), new(0f, seat)], CushionSides);
        cushion.SmoothNormals(50f);
        // Null weights keep the cushion where it is modelled, standing on the ground, instead of
        // bending it with the pose.
        pieces.Add(new FigurePiece(cushion, "Body", CushionColour, null, Closed: true));
        return FigureModel.Rigid(spec.Name, pieces, FigurePoses.CrossLegged(hips), 1f);
    }
}
