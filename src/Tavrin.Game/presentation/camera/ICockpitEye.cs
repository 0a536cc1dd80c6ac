namespace Tavrin.Visuals;

/// <summary>The driver's eye point of a vehicle, in the vehicle root's space, when its cockpit knows one.</summary>
public interface ICockpitEye
{
    bool HasEye { get; }

    Vector3 EyeLocal { get; }
}
