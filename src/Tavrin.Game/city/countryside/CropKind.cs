namespace Tavrin.World;

/// <summary>What grows on a crop plot: nothing yet, green rows, or rows ready for the harvest.</summary>
public enum CropKind
{
    Fallow,
    Green,
    Ripe,
}
