using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.Multiplayer;

/// <summary>
/// Passenger seats of a car that has no cockpit of its own to seat them: its model's seat layout, taken against
/// where a driver's hips sit in a typical car.
/// </summary>
public sealed class PresetSeats : Component, IPassengerSeats
{
    /// <summary>Driver's hips in the car's frame: right-hand drive, as on the city's left-driving roads, m.</summary>
    public static readonly Vector3 DriverHips = new(0.36f, 0.12f, -0.25f);

    public int PassengerSeatCount => VehiclePresets.SeatLayout(VehiclePresets.ForSlot(ModelSlot(Node))).Length;

    public bool TrySeat(int seat, out Vector3 hipsLocal) => TrySeat(ModelSlot(Node), seat, out hipsLocal);

    /// <summary>The layout's x is a factor on the driver's offset from the centre line, y and z add metres.</summary>
    public static bool TrySeat(int modelSlot, int seat, out Vector3 hipsLocal)
    {
        var layout = VehiclePresets.SeatLayout(VehiclePresets.ForSlot(modelSlot));
        hipsLocal = default;
        if (seat < 1 || seat > layout.Length)
            return false;
        var offset = layout[seat - 1];
        hipsLocal = new Vector3(DriverHips.X * offset.X, DriverHips.Y + offset.Y, DriverHips.Z + offset.Z);
        return true;
    }

    /// <summary>
    /// The model a car shows: its own model slots, else the slot its sender last sent, else the first.
    /// </summary>
    public static int ModelSlot(Node car)
    {
        if (car.Get<IVehicleModelSlots>() is { } slots)
            return slots.ActiveModelIndex;
        if (car.Get<VehicleModelSwitcher>() is { } switcher)
            return switcher.activeModelIndex;
        return car.Get<VehicleNetInterpolator>() is { isRemote: true } remote ? remote.ShownModelSlot : 0;
    }
}
