namespace Tavrin.World;

/// <summary>
/// Crop plots on both sides of the main roads outside the town: a bare soil bed under seven rows of green or ripe
/// crops, or a fallow plot of soil alone. All of it is merged into a few batches without colliders or shadows.
/// </summary>
public sealed class CropFieldsStage : ICityStage
{
    public const string GroupName = "SindhOutskirts_CropFields";

    /// <summary>The soil bed's thickness and how far its centre stands above the ground, m.</summary>
    const float SoilThicknessM = 0.03f;

    const float SoilLiftM = 0.01f;

    const int RowsEachSide = 3;
    const float RowPitchM = 5.6f;
    const float RowLiftM = 0.15f;
    static readonly Vector3 RowSize = new(1.6f, 0.26f, 42f);

    /// <summary>Where the ground falls away, the soil reaches this far below the lowest ground under it, m.</summary>
    const float SoilSkirtBelowM = 0.02f;

    /// <summary>Batches are flushed early before a plot could carry them past the vertex budget.</summary>
    const int SoilFlushAbove = 57976;

    const int RowFlushAbove = 57600;

    public int Step => 12;

    public string Name => "BuildAgriculturalFields";

    /// <summary>
    /// The soil bed's underside and top. The top lies where the plot's centre ground puts it; on ground that falls
    /// away towards the fields the bed reaches down as a skirt, so that no edge of the plot hangs in the air.
    /// </summary>
    public static (float Bottom, float Top) SoilSpan(CropPlot plot)
    {
        var centre = plot.centre.Y + SoilLiftM;
        var (bottom, top) = (centre - SoilThicknessM / 2f, centre + SoilThicknessM / 2f);
        return (plot.lowestGroundY < bottom ? plot.lowestGroundY - SoilSkirtBelowM : bottom, top);
    }

    public void Build(CityBuildContext city)
    {
        var group = city.CreateGroup(GroupName);
        var soilMat = city.CreateLitMaterial(new Vector3(0.35f, 0.30f, 0.18f), 0.05f, 0f);
        var greenMat = city.CreateLitMaterial(new Vector3(0.36f, 0.46f, 0.19f), 0.08f, 0f);
        var ripeMat = city.CreateLitMaterial(new Vector3(0.62f, 0.48f, 0.20f), 0.06f, 0f);
        var (soil, green, ripe) = (new MeshBatchAccumulator(), new MeshBatchAccumulator(), new MeshBatchAccumulator());
        foreach (var plot in CropPlotPlan.Plan(city.Data, city.Ground, city.Placement))
        {
            if (soil.VertexCount > SoilFlushAbove)
                city.FlushAccumulator(soil, "RuralSoil", soilMat, group, false, false);
            var c = plot.centre;
            var (bottom, top) = SoilSpan(plot);
            MeshAppenders.AppendBox(soil, c with { Y = (bottom + top) / 2f }, plot.forward, plot.right,
                new Vector3(CropPlotPlan.PlotDepthM, top - bottom, CropPlotPlan.PlotWidthM));
            if (plot.kind == CropKind.Fallow)
                continue;
            var (rows, rowMat) = plot.kind == CropKind.Ripe ? (ripe, ripeMat) : (green, greenMat);
            if (rows.VertexCount > RowFlushAbove)
                city.FlushAccumulator(rows, "RuralCropRows", rowMat, group, false, false);
            for (var j = -RowsEachSide; j <= RowsEachSide; j++)
                MeshAppenders.AppendBox(rows, c + plot.right * (RowPitchM * j) + new Vector3(0f, RowLiftM, 0f),
                    plot.forward, plot.right, RowSize);
        }
        city.FlushAccumulator(soil, "CultivatedSoilPlots", soilMat, group, false, false);
        city.FlushAccumulator(green, "GreenCropRows", greenMat, group, false, false);
        city.FlushAccumulator(ripe, "HarvestReadyCropRows", ripeMat, group, false, false);
    }
}
