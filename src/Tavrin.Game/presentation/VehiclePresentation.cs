namespace Tavrin.Visuals;

/// <summary>The presentation components that <see cref="VehiclePresentationKit.Attach"/> put on one vehicle.</summary>
public sealed record VehiclePresentation(
    VehicleVisuals Visuals, VehicleFXController Effects, TireSkidmarkSystem SkidMarks, VehicleAudioSynth Sound,
    GLTFVehicleBinder Binder, VehicleModelSwitcher Switcher);
