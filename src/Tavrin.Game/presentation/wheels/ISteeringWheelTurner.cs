namespace Tavrin.Visuals;

/// <summary>
/// A component on the vehicle that turns a steering-wheel node itself, about its own axis. The wheel visuals leave
/// that node alone, so that one node never has two writers whose last word depends on their order.
/// </summary>
public interface ISteeringWheelTurner
{
    /// <summary>The node this component turns, or none.</summary>
    Node? TurnedSteeringWheel { get; }
}
