using Tavrin.Gameplay;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>
/// Lends the HUD the walking controller on the same vehicle; without one the player is always at the wheel.
/// </summary>
public sealed class WalkerForHud : Component, IHudWalker
{
    PlayerFootController? foot;

    // Kept once found, so that the HUD can still let go of its events while the scene is taken down around it.
    PlayerFootController? Foot => foot ??= Node.Get<PlayerFootController>();

    public bool IsOnFoot => Foot?.IsOnFoot ?? false;

    public string NearestInteractLabel => Foot?.NearestInteractLabel ?? "";

    public bool FootSprinting
    {
        get => Foot?.footSprinting ?? false;
        set => Foot?.SetFootSprint(value);
    }

    public event Action<bool>? OnFootStateChanged
    {
        add
        {
            if (Foot is { } walker)
                walker.OnFootStateChanged += value;
        }
        remove
        {
            if (Foot is { } walker)
                walker.OnFootStateChanged -= value;
        }
    }

    public event Action<int>? OnActiveVehicleChanged
    {
        add
        {
            if (Foot is { } walker)
                walker.OnActiveVehicleChanged += value;
        }
        remove
        {
            if (Foot is { } walker)
                walker.OnActiveVehicleChanged -= value;
        }
    }

    public void ToggleExitEnter() => Foot?.ToggleExitEnter();

    public void SetFootMoveInput(float x, float y) => Foot?.SetFootMoveInput(x, y);
}
