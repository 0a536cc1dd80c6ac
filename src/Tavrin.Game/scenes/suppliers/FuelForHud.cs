using Tavrin.Gameplay;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>Lends the HUD's fuel gauge the tank and pumps of the fuel stations on the same vehicle.</summary>
public sealed class FuelForHud : Component, IHudFuel
{
    FuelStationSystem? Fuel => Node.Get<FuelStationSystem>();

    public float FuelFraction => Fuel?.fuelFraction ?? 1f;

    public bool IsAtPump => Fuel?.IsAtPump ?? false;

    public void RefuelFull() => Fuel?.RefuelFull();
}
