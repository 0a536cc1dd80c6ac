using Tavrin.UI;

namespace Tavrin.Tests.Hud;

/// <summary>A vehicle carrying three models, as the model switcher would report them.</summary>
sealed class ThreeModels : Component, IHudModelSlots
{
    public readonly List<int> Shown = [];

    public int ModelCount => 3;

    public void SetActiveModel(int slot) => Shown.Add(slot);
}

/// <summary>A walking controller whose state the test sets.</summary>
sealed class FakeWalker : Component, IHudWalker
{
    public bool IsOnFoot { get; set; }

    public string NearestInteractLabel { get; set; } = "";

    public bool FootSprinting { get; set; }

    public Vector2 Move;

    public int ExitEnterPresses;

    public event Action<bool>? OnFootStateChanged;

    public event Action<int>? OnActiveVehicleChanged;

    public void ToggleExitEnter() => ExitEnterPresses++;

    public void SetFootMoveInput(float x, float y) => Move = new Vector2(x, y);

    public void GetOut()
    {
        IsOnFoot = true;
        OnFootStateChanged?.Invoke(true);
    }

    public void Drive(int slot) => OnActiveVehicleChanged?.Invoke(slot);
}

/// <summary>A fuel tank at a chosen level, beside a pump or not.</summary>
sealed class FakeFuel : Component, IHudFuel
{
    public float FuelFraction { get; set; } = 1f;

    public bool IsAtPump { get; set; }

    public void RefuelFull() => FuelFraction = 1f;
}
