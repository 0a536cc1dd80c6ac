namespace Tavrin.Content.Vehicles;

/// <summary>
/// A car's side and plan view as functions of z on the model frame: where the body's underside, deck and sides are,
/// where the glasshouse starts and ends, and where the wheel arches cut in. The shell is lofted through these.
/// </summary>
public sealed class CarProfile(CarShape car)
{
    public CarShape Car { get; } = car;

    /// <summary>The very front and back: the bumpers' faces.</summary>
    public float Nose => Car.ModelZ(Car.Nose);

    public float Tail => Car.ModelZ(Car.Tail);

    /// <summary>Where the painted body ends, a little inside the bumpers.</summary>
    public float BodyNose => Nose - 0.05f;

    public float BodyTail => Tail + 0.05f;

    /// <summary>The windscreen's foot, on the cowl.</summary>
    public float Cowl => Car.ModelZ(Car.Style == BodyStyle.Van ? 0.95f : 0.80f);

    /// <summary>The roof's front edge, behind the hood camera so that the camera sees out.</summary>
    public float RoofFront => Car.ModelZ(Car.Style == BodyStyle.Van ? 0.40f : 0.15f);

    public float RoofRear => Car.Style switch
    {
        BodyStyle.Saloon => Car.ModelZ(-0.95f),
        BodyStyle.DoubleCabPickup or BodyStyle.BoxyPickup => Car.ModelZ(-0.95f),
        BodyStyle.ThreeDoorHatch => Tail + 0.45f,
        _ => Tail + 0.30f,
    };

    /// <summary>Where the rear glass meets the deck or the tail.</summary>
    public float RearGlassFoot => Car.Style switch
    {
        BodyStyle.Saloon => Car.ModelZ(-1.70f),
        BodyStyle.DoubleCabPickup or BodyStyle.BoxyPickup => RoofRear - 0.06f,
        _ => Tail + 0.10f,
    };

    /// <summary>The B pillar's span along z, between the front and rear doors (or behind the only door).</summary>
    public (float From, float To) BPillar => Car.Style == BodyStyle.ThreeDoorHatch
        ? (Car.ModelZ(-0.90f), Car.ModelZ(-0.82f))
        : (Car.ModelZ(-0.42f), Car.ModelZ(-0.34f));

    /// <summary>The roof panel's edge; its crown rises to the car's stated roof height.</summary>
    public float RoofHeight => Car.Roof - 0.055f;

    public float Belt => Car.Belt;

    public float Sill => Car.IsPickup || Car.Style == BodyStyle.Suv ? Car.WheelRadius * 0.75f : Car.WheelRadius * 0.55f;

    /// <summary>The bed of a pickup, from the cab's back wall to the tailgate; none on other styles.</summary>
    public (float From, float To, float Floor)? Bed => Car.IsPickup ? (BodyTail + 0.06f, RoofRear - 0.10f, 0.80f) : null;

    /// <summary>Top of the body below the glass: bonnet ahead of the cowl, boot behind a saloon's rear glass.</summary>
    public float Deck(float z)
    {
        if (z > Cowl)
        {
            var bonnetRise = Car.Style == BodyStyle.Van ? 0.12f : 0.05f;
            var t = (z - Cowl) / (BodyNose - Cowl);
            return Belt - bonnetRise * t * t - (Car.IsPickup || Car.Style == BodyStyle.Suv ? 0.02f : 0.06f) * t;
        }
        if (Car.Style == BodyStyle.Saloon && z < RearGlassFoot)
            return Belt + 0.05f;
        return Belt;
    }

    /// <summary>The underside, lifted towards the overhangs.</summary>
    public float Bottom(float z)
    {
        var front = Car.Wheelbase / 2 + Car.WheelRadius;
        var rear = -Car.Wheelbase / 2 - Car.WheelRadius;
        if (z > front)
            return Sill + 0.12f * (z - front) / (BodyNose - front);
        if (z < rear)
            return Sill + 0.14f * (z - rear) / (BodyTail - rear);
        return Sill;
    }

    /// <summary>The half-width in plan: the corners recede so that the lamps at the edges stay visible.</summary>
    public float HalfWidth(float z)
    {
        var half = Car.HalfWidth - 0.02f;
        var fromNose = BodyNose - z;
        var fromTail = z - BodyTail;
        var end = MathF.Min(fromNose, fromTail);
        const float Rounding = 0.50f;
        if (end >= Rounding)
            return half;
        var t = MathF.Max(end, 0) / Rounding;
        return half * (0.64f + 0.36f * MathF.Sqrt(1 - (1 - t) * (1 - t)));
    }

    /// <summary>Height of the arch over the wheel at this z, or the underside where no wheel is.</summary>
    public float ArchTop(float z)
    {
        var radius = Car.WheelRadius + 0.07f;
        foreach (var axle in new[] { Car.Wheelbase / 2, -Car.Wheelbase / 2 })
        {
            var dz = z - axle;
            if (MathF.Abs(dz) < radius)
                return MathF.Max(Bottom(z), Car.WheelRadius + MathF.Sqrt(radius * radius - dz * dz));
        }
        return Bottom(z);
    }

    /// <summary>The inner wall of the wheel arches, clear of the tyres.</summary>
    public float TubX => Car.Track / 2 - 0.16f;

    /// <summary>How many stations a span gets: detail 0 is the far version's few, 1 the standard, 2 the finer shell.</summary>
    public static int Coarse(int count, int detail) => detail == 0 ? Math.Max(1, count / 3) : count * detail;

    /// <summary>Stations along z for the lower body: dense where the outline bends.</summary>
    public List<float> BodyStations(int detail)
    {
        var stations = new List<float>();
        void Span(float from, float to, int count)
        {
            count = Coarse(count, detail);
            for (var i = 0; i < count; i++)
                stations.Add(from + (to - from) * i / count);
        }
        var archRadius = Car.WheelRadius + 0.07f;
        var front = Car.Wheelbase / 2;
        var rear = -Car.Wheelbase / 2;
        Span(BodyTail, BodyTail + 0.5f, 3 * detail);
        Span(BodyTail + 0.5f, rear - archRadius - 0.01f, detail);
        Span(rear - archRadius - 0.01f, rear + archRadius + 0.01f, 6 * detail);
        Span(rear + archRadius + 0.01f, front - archRadius - 0.01f, 2 * detail);
        Span(front - archRadius - 0.01f, front + archRadius + 0.01f, 6 * detail);
        Span(front + archRadius + 0.01f, BodyNose - 0.5f, detail);
        Span(BodyNose - 0.5f, BodyNose, 3 * detail);
        stations.Add(BodyNose);
        if (Bed is { } bed)
        {
            stations.Add(bed.From);
            stations.Add(bed.From + 0.001f);
            stations.Add(bed.To - 0.001f);
            stations.Add(bed.To);
        }
        stations.Add(Cowl);
        return stations.Distinct().Order().ToList();
    }
}
