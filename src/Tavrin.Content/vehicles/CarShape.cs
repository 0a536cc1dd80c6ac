namespace Tavrin.Content.Vehicles;

/// <summary>The silhouettes the cars are drawn from.</summary>
public enum BodyStyle
{
    Saloon,
    FiveDoorHatch,
    ThreeDoorHatch,
    DoubleCabPickup,
    BoxyPickup,
    Van,
    Suv,
}

/// <summary>
/// One car's measures, in metres on the model's frame: origin on the ground midway between the axles, +z forward.
/// Wheelbase, track and wheel radius must match the vehicle's physics exactly, since the model is fitted by wheelbase
/// alone. Nose and tail are on the vehicle's frame, which sits a hundredth of the wheelbase behind the model's.
/// </summary>
public sealed record CarShape(
    int Slot,
    BodyStyle Style,
    float Wheelbase,
    float Track,
    float WheelRadius,
    float GroundOffset,
    float Width,
    float Roof,
    float Nose,
    float Tail,
    float Top,
    Vector3 Paint)
{
    /// <summary>Model z of a point given on the vehicle's frame.</summary>
    public float ModelZ(float vehicleZ) => vehicleZ - 0.01f * Wheelbase;

    /// <summary>Model y of a height given on the vehicle's frame.</summary>
    public float ModelY(float vehicleY) => vehicleY - GroundOffset;

    public float HalfWidth => Width / 2;

    public bool IsPickup => Style is BodyStyle.DoubleCabPickup or BodyStyle.BoxyPickup;

    /// <summary>Height of the window sills: at most the mirror quads' line on cars, higher on the tall ones.</summary>
    public float Belt => Style switch
    {
        BodyStyle.DoubleCabPickup or BodyStyle.BoxyPickup => 1.16f,
        BodyStyle.Van => 1.10f,
        BodyStyle.Suv => 1.12f,
        _ => ModelY(0.40f) - 0.01f,
    };
}
