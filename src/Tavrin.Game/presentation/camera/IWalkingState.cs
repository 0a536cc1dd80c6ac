namespace Tavrin.Visuals;

/// <summary>Whether the player is out of the vehicle on foot; the walking controller supplies it.</summary>
public interface IWalkingState : ILiving
{
    bool IsOnFoot { get; }
}
