namespace Tavrin.World;

/// <summary>The paints of the market, made in this order: cart wood, pole steel, four awnings, five fruits.</summary>
public sealed class StallMaterials
{
    public static readonly StallPaint DarkWoodPaint = new(new Vector4(0.32f, 0.20f, 0.10f, 1f), 0.14f, 0f);
    public static readonly StallPaint SteelPaint = new(new Vector4(0.48f, 0.50f, 0.54f, 1f), 0.55f, 0.7f);

    /// <summary>Red, green, blue and yellow awnings.</summary>
    public static readonly StallPaint[] CanopyPaints =
    [
        new(new Vector4(0.84f, 0.22f, 0.18f, 1f), 0.16f, 0f), new(new Vector4(0.11f, 0.52f, 0.30f, 1f), 0.16f, 0f),
        new(new Vector4(0.14f, 0.42f, 0.78f, 1f), 0.16f, 0f), new(new Vector4(0.90f, 0.62f, 0.12f, 1f), 0.16f, 0f),
    ];

    /// <summary>Orange, deep orange, green, yellow and red produce.</summary>
    public static readonly StallPaint[] FruitPaints =
    [
        new(new Vector4(0.95f, 0.68f, 0.10f, 1f), 0.32f, 0f), new(new Vector4(0.92f, 0.42f, 0.08f, 1f), 0.28f, 0f),
        new(new Vector4(0.22f, 0.55f, 0.18f, 1f), 0.28f, 0f), new(new Vector4(0.92f, 0.84f, 0.22f, 1f), 0.25f, 0f),
        new(new Vector4(0.82f, 0.16f, 0.18f, 1f), 0.30f, 0f),
    ];

    StallMaterials(Material darkWood, Material steel, Material[] canopies, Material[] fruits)
    {
        DarkWood = darkWood;
        Steel = steel;
        Canopies = canopies;
        Fruits = fruits;
    }

    public Material DarkWood { get; }
    public Material Steel { get; }
    public IReadOnlyList<Material> Canopies { get; }
    public IReadOnlyList<Material> Fruits { get; }

    /// <summary>Makes every paint with the maker given, which records what it makes.</summary>
    public static StallMaterials Create(Func<StallPaint, Material> make)
    {
        var darkWood = make(DarkWoodPaint);
        var steel = make(SteelPaint);
        var canopies = CanopyPaints.Select(make).ToArray();
        var fruits = FruitPaints.Select(make).ToArray();
        return new StallMaterials(darkWood, steel, canopies, fruits);
    }
}
