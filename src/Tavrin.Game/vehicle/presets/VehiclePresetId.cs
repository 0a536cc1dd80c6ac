namespace Tavrin.Gameplay;

/// <summary>The vehicles the game knows: six hand-tuned baselines and the models derived from published data.</summary>
public enum VehiclePresetId
{
    CorollaGrande = 0,
    SuzukiMehran = 1,
    SuzukiAlto = 2,
    SuzukiRavi = 3,
    ToyotaFortuner = 4,
    LandCruiserV8 = 5,
    CorollaAltisE180 = 6,
    GRCorolla = 7,
    GRYaris = 8,
    CrownAthlete = 9,
    HiluxRevo2026 = 10,
    HiluxDoubleCab2001 = 11,
    HiaceVan = 12,
    Fortuner2021 = 13,
    Motorcycle = 14,
}
