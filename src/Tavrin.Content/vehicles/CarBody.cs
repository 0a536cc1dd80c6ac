using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>
/// Lofts a car's outer shell: the lower body with its wheel arches (and a pickup's bed), the bonnet as a panel of its
/// own, and the glasshouse split into painted pillars and roof and see-through glass.
/// </summary>
public sealed class CarBody(CarProfile profile)
{
    const float Crown = 0.015f;
    const float TumbleHome = 0.16f;
    const float GutterWidth = 0.08f;

    // Columns of a lower-body section, from the centre of the underside round to the centre of the top and back.
    const int SectionPoints = 22;
    static readonly int[] TopBand = [6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    public CarProfile Profile { get; } = profile;

    /// <summary>Lower body and glasshouse pillars in paint; bonnet, glass and the cabin's inner lining apart.</summary>
    public void Build(int detail, MeshBuilder shell, MeshBuilder hood, MeshBuilder glass, MeshBuilder? liner)
    {
        var stations = Profile.BodyStations(detail);
        var sections = stations.Select(z => (IReadOnlyList<Vector3>)LowerSection(z)).ToList();
        Shapes.Loft(shell, sections, capStart: true, capEnd: true, slotOf: (ring, column) =>
            IsHood(stations, ring, column) || IsOpenCabin(stations, ring, column) ? null : 0);
        Shapes.Loft(hood, sections, slotOf: (ring, column) => IsHood(stations, ring, column) ? 0 : null);

        var roofStations = GlasshouseStations(detail);
        var roof = roofStations.Select(z => (IReadOnlyList<Vector3>)RoofSection(z, 0)).ToList();
        Shapes.Loft(shell, roof, closedSections: false, slotOf: (ring, column) =>
            IsGlass(roofStations, ring, column) ? null : 0);
        var inset = roofStations.Select(z => (IReadOnlyList<Vector3>)RoofSection(z, 0.006f)).ToList();
        Shapes.Loft(glass, inset, closedSections: false, slotOf: (ring, column) =>
            IsGlass(roofStations, ring, column) ? 0 : null);
        if (liner is null)
            return;
        var lining = roofStations.Select(z => (IReadOnlyList<Vector3>)RoofSection(z, 0.035f)).ToList();
        // The lining covers the roof and pillars from inside, and leaves the glass clear for the cockpit's view.
        Shapes.Loft(liner, lining, closedSections: false, facingIn: true,
            slotOf: (ring, column) => IsGlass(roofStations, ring, column) ? null : 0);
    }

    bool IsHood(List<float> stations, int ring, int column) =>
        Mid(stations, ring) > Profile.Cowl + 0.005f && Mid(stations, ring) < Profile.BodyNose - 0.02f
        && TopBand.Contains(column);

    /// <summary>The lid over the cabin is left out, so that the cockpit camera sees the cabin below the sills.</summary>
    bool IsOpenCabin(List<float> stations, int ring, int column)
    {
        var z = Mid(stations, ring);
        var rear = Profile.Bed is { } bed ? bed.To : Profile.RearGlassFoot;
        return z < Profile.Cowl && z > rear && TopBand.Contains(column);
    }

    static float Mid(List<float> stations, int ring) => (stations[ring] + stations[ring + 1]) / 2;

    List<Vector3> LowerSection(float z)
    {
        var p = Profile;
        var half = p.HalfWidth(z);
        var deck = p.Deck(z);
        var bottom = p.Bottom(z);
        var shoulder = deck - 0.14f;
        var arch = MathF.Min(p.ArchTop(z), shoulder - 0.03f);
        var tub = MathF.Min(p.TubX, half - 0.06f);
        var inner = half - 0.07f;
        var top = deck + Crown;
        var well = top;
        if (p.Bed is { } bed && z >= bed.From && z <= bed.To)
        {
            // The wheels stand up into a pickup's bed: its floor climbs over them in wells beside the walls.
            top = bed.Floor;
            well = Math.Clamp(arch + 0.03f, top, deck - 0.02f);
        }
        var wellInner = tub - 0.03f;
        Vector2[] right =
        [
            new(tub, bottom), new(tub, arch), new(half - 0.03f, arch), new(half, MathF.Min(arch + 0.04f, shoulder)),
            new(half, shoulder), new(half - 0.03f, deck - 0.02f), new(inner, deck), new(inner, MathF.Min(well, deck)),
            new(wellInner, well), new(wellInner, top),
        ];
        var ring = new List<Vector3>(SectionPoints) { new(0, bottom, z) };
        ring.AddRange(right.Select(point => new Vector3(point.X, point.Y, z)));
        ring.Add(new Vector3(0, top, z));
        ring.AddRange(right.Reverse().Select(point => new Vector3(-point.X, point.Y, z)));
        return ring;
    }

    List<float> GlasshouseStations(int detail)
    {
        var p = Profile;
        var stations = new List<float>();
        void Span(float from, float to, int count)
        {
            count = CarProfile.Coarse(count, detail);
            for (var i = 0; i < count; i++)
                stations.Add(from + (to - from) * i / count);
        }
        Span(p.RearGlassFoot, p.RoofRear, 3 * detail);
        Span(p.RoofRear, p.RoofFront, 3 * detail);
        Span(p.RoofFront, p.Cowl, 3 * detail);
        stations.Add(p.Cowl);
        stations.Add(p.BPillar.From);
        stations.Add(p.BPillar.To);
        stations.Add(p.RoofRear + 0.18f);
        return stations.Where(z => z >= p.RearGlassFoot && z <= p.Cowl).Distinct().Order().ToList();
    }

    /// <summary>Height of the glasshouse's top edge at z: windscreen, roof, rear glass.</summary>
    float RoofAt(float z)
    {
        var p = Profile;
        var rise = p.RoofHeight - p.Belt;
        if (z > p.RoofFront)
        {
            var t = (p.Cowl - z) / (p.Cowl - p.RoofFront);
            return p.Belt + rise * (1 - (1 - t) * (1 - t) * 0.85f - 0.15f * (1 - t));
        }
        if (z < p.RoofRear)
        {
            var t = (z - p.RearGlassFoot) / (p.RoofRear - p.RearGlassFoot);
            return p.Belt + rise * (1 - (1 - t) * (1 - t) * 0.9f - 0.1f * (1 - t));
        }
        // A slight crown along the roof.
        var along = (z - p.RoofRear) / (p.RoofFront - p.RoofRear);
        return p.RoofHeight + 0.02f * MathF.Sin(along * MathF.PI);
    }

    /// <summary>An open section over the sills: side, gutter, roof centre and back; an inset moves it inwards.</summary>
    List<Vector3> RoofSection(float z, float inset)
    {
        var p = Profile;
        var belt = p.HalfWidth(z) - 0.03f - inset;
        var height = RoofAt(z) - inset;
        var rise = (height - p.Belt) / MathF.Max(p.RoofHeight - p.Belt, 0.01f);
        var roofHalf = belt - TumbleHome * MathF.Max(rise, 0) - 0.02f;
        var gutter = roofHalf - GutterWidth;
        return
        [
            new(belt, p.Belt, z), new(roofHalf, height, z), new(gutter, height + 0.02f * rise, z),
            new(0, height + 0.035f * rise, z),
            new(-gutter, height + 0.02f * rise, z), new(-roofHalf, height, z), new(-belt, p.Belt, z),
        ];
    }

    bool IsGlass(List<float> stations, int ring, int column)
    {
        var p = Profile;
        var z = Mid(stations, ring);
        var side = column is 0 or 5;
        var gutter = column is 1 or 4;
        if (z > p.RoofFront)
            return !gutter;
        if (z < p.RoofRear)
            return column is 2 or 3;
        if (!side)
            return false;
        var (pillarFrom, pillarTo) = p.BPillar;
        var cPillar = p.Car.Style == BodyStyle.Saloon || p.Car.IsPickup ? p.RoofRear + 0.18f : p.RoofRear;
        return !(z > pillarFrom && z < pillarTo) && z > cPillar;
    }
}
