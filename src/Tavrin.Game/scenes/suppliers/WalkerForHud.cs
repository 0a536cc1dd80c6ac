using Tavrin.Gameplay;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>Lends the HUD the walking controller on the same vehicle.</summary>
public sealed class WalkerForHud : Component, IHudWalker
{
    PlayerFootController? foot;

    // Kept once found, so that the HUD can still let go of its events while the scene is taken down around it.
    PlayerFootController Foot => foot ??= Node.Get<PlayerFootController>()
        ?? throw new InvalidOperationException("The walker's vehicle carries no walking controller");

    public bool IsOnFoot => Foot.IsOnFoot;

    public string NearestInteractLabel => Foot.NearestInteractLabel;

    public bool FootSprinting
    {
        get => Foot.footSprinting;
        set => Foot.SetFootSprint(value);
    }

    public event Action<bool>? OnFootStateChanged
    {
        add => Foot.OnFootStateChanged += value;
        remove => Foot.OnFootStateChanged -= value;
    }

    public event Action<int>? OnActiveVehicleChanged
    {
        add => Foot.OnActiveVehicleChanged += value;
        remove => Foot.OnActiveVehicleChanged -= value;
    }

    public void ToggleExitEnter() => Foot.ToggleExitEnter();

    public void SetFootMoveInput(float x, float y) => Foot.SetFootMoveInput(x, y);
}
