using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Streetlights along the town's primary roads: the lamp model where one exists, each knockable while playing, else a
/// lamp built from boxes and merged into a few meshes, whose arm reaches over the carriageway.
/// </summary>
public sealed class StreetlightsStage : ICityStage
{
    public const string GroupName = "Streetlights";
    public const string LampModelPath = "Props/StreetLampTall";
    public const string SecondLampModelPath = "Props/Street/street_lamp_02";
    public const float LampHeightM = 6.4f;

    /// <summary>The slim box round a fitted lamp's pole, in metres on the ground: it is what a car hits.</summary>
    public const float PoleColliderWidthM = 0.3f;

    const int PoleFlushAbove = 57744;
    const int LampFlushAbove = 57936;

    public int Step => 17;

    public string Name => "BuildStreetlights";

    public void Build(CityBuildContext city)
    {
        if (city.Data.roads is null)
            return;
        var models = new PropModels(city);
        var lampModel = models.Load(LampModelPath) ?? models.Load(SecondLampModelPath);
        Place(city, StreetlightPlan.Plan(city.Data, city.Ground, city.Placement), lampModel);
        models.Release();
    }

    /// <summary>Raises the planned lamps under a new group, from the model when one is given.</summary>
    public static Node Place(CityBuildContext city, IReadOnlyList<LampPlacement> lamps, Node? lampModel)
    {
        var group = city.CreateGroup(GroupName);
        var m = city.Materials!;
        var (poles, heads) = (new MeshBatchAccumulator(), new MeshBatchAccumulator());
        var (poleNames, headNames) = (new BatchNames("StreetlightPoles"), new BatchNames("StreetlightLamps"));
        foreach (var lamp in lamps)
        {
            var y = city.GroundY(lamp.position.X, lamp.position.Y);
            if (poles.VertexCount > PoleFlushAbove)
                city.FlushAccumulator(poles, poleNames.Next(), m.steel, group, false, false);
            if (heads.VertexCount > LampFlushAbove)
                city.FlushAccumulator(heads, headNames.Next(), m.warmGlow, group, false, false);
            if (lampModel is not null)
                FitLamp(city, group, lampModel, lamp, y);
            else
                AppendBoxLamp(poles, heads, lamp, y);
        }
        city.FlushAccumulator(poles, poleNames.Current, m.steel, group, false, false);
        city.FlushAccumulator(heads, headNames.Current, m.warmGlow, group, false, false);
        return group;
    }

    static void FitLamp(CityBuildContext city, Node group, Node lampModel, LampPlacement lamp, float y)
    {
        var (d, side) = (lamp.forward, lamp.side);
        var yaw = MathF.Atan2(-side * d.Y, side * d.X) * Scalar.DegreesPerRadian + ZidevazuvMapBuilder.LampModelYawOffset;
        var wrapper = PropFitting.FitStreetProp(lampModel, group, lamp.position, y - 0.05f, yaw, LampHeightM,
            city.Playing);
        if (wrapper is null)
            return;
        // The wrapper is scaled uniformly to the lamp's height, so the box is given in its shrunken units.
        var scale = wrapper.LocalScale.Y;
        wrapper.Add(new BoxCollider
        {
            Center = new Vector3(0f, LampHeightM / 2f / scale, 0f),
            Size = new Vector3(PoleColliderWidthM, LampHeightM, PoleColliderWidthM) / scale,
        });
        if (city.Playing)
            wrapper.Add(new KnockablePole());
    }

    static void AppendBoxLamp(MeshBatchAccumulator poles, MeshBatchAccumulator heads, LampPlacement lamp, float y)
    {
        var p = new Vector3(lamp.position.X, 0f, lamp.position.Y);
        var right = new Vector3(lamp.right.X, 0f, lamp.right.Y);
        var arm = -lamp.side * right;
        var across = new Vector3(arm.Z, 0f, -arm.X);
        MeshAppenders.AppendBox(poles, p + Vector3.UnitY * (y + 3.1f), Vector3.UnitZ, Vector3.UnitX,
            new Vector3(0.18f, 6.2f, 0.18f));
        MeshAppenders.AppendBox(poles, p + arm * 0.9f + Vector3.UnitY * (y + 6.12f), arm, across,
            new Vector3(0.14f, 0.12f, 1.9f));
        MeshAppenders.AppendBox(heads, p + arm * 1.75f + Vector3.UnitY * (y + 6.02f), arm, across,
            new Vector3(0.42f, 0.12f, 0.72f));
    }
}
