using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// The vehicle showroom of the Dizazod road: its boxes in the order they are made, in the space of the showroom
/// (x across the front, y up, the front facing −z).
/// </summary>
public static class ShowroomLayout
{
    /// <summary>The showroom's origin in the city; it stands unturned.</summary>
    public static readonly Vector3 Origin = new(1000f, 0f, 1000f);

    /// <summary>The forecourt's top, where cars stand, m.</summary>
    public const float ForecourtTopY = 0.05f;

    public static IReadOnlyList<ShowroomPart> Parts { get; } = MakeParts();

    static List<ShowroomPart> MakeParts()
    {
        var parts = new List<ShowroomPart>
        {
            new("Forecourt", new(-35f, 0.025f, -27f), new(72f, 0.05f, 56f), ShowroomFinish.Forecourt),
            new("ShowroomShell", new(0f, 5.5f, 0f), new(34f, 11f, 24f), ShowroomFinish.Cream),
            new("FlatRoof", new(0f, 11.2f, 0f), new(36f, 0.55f, 26f), ShowroomFinish.Green),
            new("GlassFront", new(0f, 5f, -12.15f), new(29f, 7.4f, 0.22f), ShowroomFinish.Glass),
            new("SignBand", new(0f, 9.45f, -12.35f), new(31f, 1.8f, 0.55f), ShowroomFinish.Green),
            new("SignFace", new(0f, 9.5f, -12.68f), new(24f, 1.05f, 0.08f), ShowroomFinish.Sign),
            new("EntranceCanopy", new(0f, 8.7f, -15.2f), new(34f, 0.35f, 5.8f), ShowroomFinish.Green),
        };
        for (var i = 0; i < 5; i++)
            parts.Add(new(Numbered("FacadeColumn_", i), new(7.5f * i - 15f, 4.6f, -12.55f), new(0.48f, 9.2f, 0.5f),
                ShowroomFinish.Cream));
        for (var i = 0; i < 3; i++)
            parts.Add(new(Numbered("DisplayBay_", i), new(10f * i - 10f, 4.8f, -12.4f), new(8.4f, 7.2f, 0.12f),
                ShowroomFinish.Glass));
        parts.Add(new("ApproachDrive", new(-48f, 0.04f, -41f), new(14f, 0.06f, 34f), ShowroomFinish.Forecourt));
        return parts;
    }

    /// <summary>
    /// The parts that stand on the ground, whose undersides would show where the town's ground lies below the
    /// showroom's floor: the forecourt, the shell and its columns, and the drive.
    /// </summary>
    public static bool StandsOnGround(ShowroomPart part) => part.Bottom < 0.02f;

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);
}
