namespace Tavrin.UI;

/// <summary>
/// What the HUD needs of the walking controller: the foot state and its events, the nearby vehicle's label and the
/// controls it feeds. Without one the exit button keeps its look and the on-foot controls stay hidden.
/// </summary>
public interface IHudWalker : ILiving
{
    bool IsOnFoot { get; }

    /// <summary>What the enter button offers, or empty when no vehicle is near.</summary>
    string NearestInteractLabel { get; }

    bool FootSprinting { get; set; }

    event Action<bool>? OnFootStateChanged;

    /// <summary>Raised with the model slot of the vehicle now being driven.</summary>
    event Action<int>? OnActiveVehicleChanged;

    void ToggleExitEnter();

    /// <summary>−1..1 each way: x to the right, y ahead.</summary>
    void SetFootMoveInput(float x, float y);
}
