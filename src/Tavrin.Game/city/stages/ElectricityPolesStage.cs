/*
 * Turns the pole list from ElectricityPolePlan into three merged meshes, for poles, steel parts
 * and wires, and then into capsules. Build walks the plan once, flushing any batch that has grown
 * large before AppendPole adds the next pole, and records each base point in the placement's
 * auditPoles list. The capsules are placed from that list, so the walk must finish first. When the
 * map has no roads, neither group is created.
 */
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Concrete electricity poles with steel cross-arms, a transformer box on every fifth pole and three sagging wires
/// between neighbours, merged per kind. Each pole also gets an upright capsule in a collider group of its own, so the
/// poles stay solid when the quality tier hides them.
/// </summary>
public sealed class ElectricityPolesStage : ICityStage
{
    public const string GroupName = "ElectricityPoles";
    public const string ColliderGroupName = "ElectricityPoleColliders";
    public const float PoleHeightM = 7.5f;
    public const float ColliderRadiusM = 0.16f;
    const float WireSagM = 0.42f;
    const float WireSpreadM = 0.6f;
    const float WireThicknessM = 0.025f;
    const int FlushAbove = 57744;

    public int Step => 19;

    public string Name => "BuildElectricityPoles";

    public void Build(CityBuildContext city)
    {
        if (city.Data.roads is null)
            return;
        var group = city.CreateGroup(GroupName);
        var m = city.Materials!;
        var (poles, arms, wires) = (new MeshBatchAccumulator(), new MeshBatchAccumulator(), new MeshBatchAccumulator());
        var (poleNames, armNames, wireNames) =
            (new BatchNames("ElecPoles"), new BatchNames("ElecCrossArms"), new BatchNames("ElecWires"));
        var audit = city.Placement.auditPoles;
        foreach (var pole in ElectricityPolePlan.Plan(city.Data, city.Ground, city.Placement))
        {
            // Size is tested before the append, so one pole's geometry is never split between two
            // batches of a kind, though a batch may end above the limit by what a single pole
            // adds. Each kind is tested alone because they fill at different rates.
            if (poles.VertexCount > FlushAbove)
                city.FlushAccumulator(poles, poleNames.Next(), m.concrete, group, false, false);
            if (arms.VertexCount > FlushAbove)
                city.FlushAccumulator(arms, armNames.Next(), m.steel, group, false, false);
            if (wires.VertexCount > FlushAbove)
                city.FlushAccumulator(wires, wireNames.Next(), m.wire, group, false, false);
            audit.Add(pole.basePoint);
            AppendPole(poles, arms, wires, pole);
        }
        city.FlushAccumulator(poles, poleNames.Current, m.concrete, group, false, false);
        var colliders = city.CreateGroup(ColliderGroupName);
        foreach (var point in audit)
        {
            var node = city.Root.Scene.CreateNode("Pole", colliders);
            // Half of 7.5 m lifts the node to 3.75 m above the base, the same centre AppendPole
            // gives the drawn pole.
            node.LocalPosition = point + Vector3.UnitY * (PoleHeightM / 2f);
            node.Add(new CapsuleCollider { Radius = ColliderRadiusM, Height = PoleHeightM });
        }
        city.FlushAccumulator(arms, armNames.Current, m.steel, group, false, false);
        city.FlushAccumulator(wires, wireNames.Current, m.wire, group, false, false);
    }

    static void AppendPole(
        MeshBatchAccumulator poles, MeshBatchAccumulator arms, MeshBatchAccumulator wires, PolePlacement pole)
    {
        var b = pole.basePoint;
        // Plan directions are two-dimensional, so their Y becomes world Z.
        var d = new Vector3(pole.forward.X, 0f, pole.forward.Y);
        var r = new Vector3(pole.right.X, 0f, pole.right.Y);
        MeshAppenders.AppendBox(poles, b + Vector3.UnitY * 3.75f, d, r, new Vector3(0.22f, PoleHeightM, 0.22f));
        MeshAppenders.AppendBox(arms, b + Vector3.UnitY * 7.2f, d, r, new Vector3(0.1f, 0.1f, 1.55f));
        if (pole.transformer)
            MeshAppenders.AppendBox(arms, b - r * 0.36f + Vector3.UnitY * 5.2f, d, r, new Vector3(0.58f, 0.85f, 0.52f));
        // A pole without a start point for its wires gets none, which leaves a gap in the line
        // before it.
        if (pole.wiresFrom is not { } from)
            return;
        var to = b + Vector3.UnitY * ElectricityPolePlan.WireHeightM;
        var w = Vector3.Normalize(to - from);
        var spread = new Vector3(w.Z, 0f, -w.X);
        for (var k = -1; k <= 1; k++)
        {
            var shift = spread * (WireSpreadM * k) + r * (0.06f * k);
            var (start, end) = (from + shift, to + shift);
            // The sag is two straight beams meeting 0.42 m below the midpoint of the span.
            var middle = (start + end) / 2f - Vector3.UnitY * WireSagM;
            MeshAppenders.AppendBeam(wires, start, middle, WireThicknessM);
            MeshAppenders.AppendBeam(wires, middle, end, WireThicknessM);
        }
    }
}
