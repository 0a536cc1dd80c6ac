using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>
/// Makes one car's node tree: wheels at their hubs, the painted body with its finer twin and bonnet, glass, lamps, a
/// furnished cabin with the steering wheel, fittings, and a far version for the level-of-detail group.
/// </summary>
public static class CarModeller
{
    const int WheelSegments = 18;

    public static Part Build(CarShape car)
    {
        var profile = new CarProfile(car);
        var root = new Part($"Car_{car.Slot}");
        root.Extras["components"] = "CarUltraDetail,LevelOfDetail";
        root.Add(FarVersion(profile));
        AddWheels(root, car);

        var body = new CarBody(profile);
        var bodyNode = root.Add("Body");
        var shell = new MeshBuilder();
        var hood = new MeshBuilder();
        var glass = new MeshBuilder();
        var liner = new MeshBuilder();
        body.Build(1, shell, hood, glass, liner);
        AddShellTrim(shell, profile);
        shell.SmoothNormals(28f);
        hood.SmoothNormals(28f);
        bodyNode.AddMesh("Body_Shell", shell, "CarPaint", "Trim_Dark", "Chrome");
        var fine = new MeshBuilder();
        body.Build(2, fine, new MeshBuilder(), new MeshBuilder(), null);
        AddShellTrim(fine, profile);
        fine.SmoothNormals(28f);
        bodyNode.AddMesh("HQ", fine, "CarPaint", "Trim_Dark", "Chrome").Visible = false;
        bodyNode.AddMesh("Hood", hood, "CarPaint");
        root.AddMesh("Glazing", glass, "Glass");

        AddLamps(root, profile);
        AddCabin(root, profile, liner);
        AddFittings(root, profile);
        return root;
    }

    static void AddWheels(Part root, CarShape car)
    {
        foreach (var (name, side, front) in new[] { ("FL", -1f, true), ("FR", 1f, true), ("RL", -1f, false), ("RR", 1f, false) })
        {
            var hub = new Vector3(side * car.Track / 2, car.WheelRadius, (front ? 1 : -1) * car.Wheelbase / 2);
            var wheel = root.Add($"Wheel_{name}", hub);
            wheel.Mesh = CarWheel.Build(car.WheelRadius, side, WheelSegments);
            wheel.Materials.AddRange(["Tyre", "Alloy"]);
            wheel.AddMesh("Disc", CarWheel.Disc(car.WheelRadius, -side, WheelSegments), "BrakeDisc");
        }
    }

    /// <summary>Bumpers and sills in dark trim, and a chrome strip, into slots 1 and 2 of the shell.</summary>
    static void AddShellTrim(MeshBuilder shell, CarProfile p)
    {
        var car = p.Car;
        shell.Slot = 1;
        var bumperHeight = 0.20f;
        foreach (var (z, end) in new[] { (p.Nose, 1f), (p.Tail, -1f) })
        {
            var half = p.HalfWidth(z - end * 0.2f) - 0.02f;
            var bottom = p.Bottom(z - end * 0.2f) - 0.02f;
            Shapes.RoundedBox(shell, new Vector3(0, bottom + bumperHeight / 2, z - end * 0.11f),
                new Vector3(half * 2, bumperHeight, 0.22f), 0.07f);
        }
        // Sill strips between the arches.
        var archRadius = car.WheelRadius + 0.07f;
        var sillFrom = -car.Wheelbase / 2 + archRadius;
        var sillTo = car.Wheelbase / 2 - archRadius;
        foreach (var side in new[] { 1f, -1f })
            Shapes.RoundedBox(shell, new Vector3(side * (car.HalfWidth - 0.04f), p.Sill + 0.05f, (sillFrom + sillTo) / 2),
                new Vector3(0.06f, 0.10f, sillTo - sillFrom), 0.02f, 1);
        shell.Slot = 2;
        foreach (var side in new[] { 1f, -1f })
            Shapes.RoundedBox(shell, new Vector3(side * (p.HalfWidth(0) - 0.035f), p.Belt - 0.005f, (p.Cowl + p.RearGlassFoot) / 2),
                new Vector3(0.02f, 0.018f, p.Cowl - p.RearGlassFoot), 0.006f, 1);
        shell.Slot = 0;
    }

    static void AddLamps(Part root, CarProfile p)
    {
        var lamps = root.Add("Lamps");
        var car = p.Car;
        var headY = p.Deck(p.Nose - 0.1f) - 0.09f;
        var tailY = p.Deck(p.Tail + 0.1f) - 0.12f;
        foreach (var (suffix, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            var head = new MeshBuilder();
            var headX = side * (car.HalfWidth * 0.70f);
            var headZ = p.BodyNose - 0.06f;
            Shapes.RoundedBox(head, new Vector3(headX, headY, headZ), new Vector3(0.30f, 0.10f, 0.12f), 0.03f);
            head.SmoothNormals(40f);
            lamps.AddMesh($"HeadLamp_{suffix}", head, "HeadLamp");
            var tail = new MeshBuilder();
            var tailX = side * (car.HalfWidth * 0.74f);
            Shapes.RoundedBox(tail, new Vector3(tailX, tailY, p.BodyTail + 0.04f), new Vector3(0.26f, 0.12f, 0.10f), 0.03f);
            tail.SmoothNormals(40f);
            lamps.AddMesh($"BrakeLight_{suffix}", tail, "TailLamp");
        }
    }

    static void AddCabin(Part root, CarProfile p, MeshBuilder liner)
    {
        var cabin = new CarCabin(p);
        var node = root.Add("Cabin");
        node.AddMesh("Dash", cabin.Dashboard(), "Interior");
        node.AddMesh("Seats", cabin.Seats(), "Upholstery");
        node.AddMesh("Liner", liner, "Interior");
        var floor = cabin.Floors();
        floor.Append(cabin.DoorPanels(), Matrix4x4.Identity);
        node.AddMesh("Floor", floor, "Interior");
        var tilt = node.Add("CabinTilt", cabin.WheelCentre, new Vector3(22, 0, 0));
        tilt.AddMesh("SteerWheel", CarCabin.SteeringWheel(), "Trim_Dark");
    }

    static void AddFittings(Part root, CarProfile p)
    {
        var car = p.Car;
        var fittings = new MeshBuilder();
        // Grille between the lamps, kept behind the nose.
        var grilleY = p.Deck(p.Nose - 0.1f) - 0.14f;
        Shapes.RoundedBox(fittings, new Vector3(0, grilleY, p.BodyNose - 0.03f), new Vector3(car.HalfWidth * 0.8f, 0.14f, 0.08f), 0.025f);
        // Mirror housings just ahead of the door glass.
        var mirrorZ = car.ModelZ(0.76f);
        foreach (var side in new[] { 1f, -1f })
        {
            var x = side * (p.HalfWidth(mirrorZ) + 0.03f);
            Shapes.RoundedBox(fittings, new Vector3(x, p.Belt + 0.07f, mirrorZ), new Vector3(0.12f, 0.10f, 0.08f), 0.03f);
            Shapes.RoundedBox(fittings, new Vector3(x - side * 0.06f, p.Belt + 0.03f, mirrorZ), new Vector3(0.06f, 0.03f, 0.04f), 0.01f, 1);
        }
        // The aerial brings the model to its stated height, which the cabin's seat heights are measured from.
        var aerialZ = (p.RoofFront + p.RoofRear) / 2 - 0.2f;
        Shapes.Cylinder(fittings, new Vector3(0, p.RoofHeight, aerialZ), new Vector3(0, car.Top, aerialZ - 0.03f), 0.006f, 6);
        // Exhaust at the left rear, and a dark underside between the arches.
        // The exhaust's place is shared by all cars; on a short car it comes forward to stay under the body.
        var tailpipe = new Vector3(-0.42f, car.ModelY(-0.22f), MathF.Max(car.ModelZ(-2.05f), p.Tail + 0.08f));
        Shapes.Cylinder(fittings, tailpipe + new Vector3(0, 0, 0.3f), tailpipe, 0.035f, 10);
        fittings.SmoothNormals(35f);
        root.AddMesh("Fittings", fittings, "Trim_Dark");
    }

    /// <summary>The far version: one coarse mesh, opaque dark glass, drums for wheels; about five hundred triangles.</summary>
    static Part FarVersion(CarProfile p)
    {
        var car = p.Car;
        var far = new MeshBuilder();
        var glass = new MeshBuilder();
        var hood = new MeshBuilder();
        new CarBody(p).Build(0, far, hood, glass, null);
        far.Append(hood, Matrix4x4.Identity);
        far.Slot = 2;
        far.Append(glass, Matrix4x4.Identity);
        far.Slot = 1;
        foreach (var (side, front) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            CarWheel.Far(far, new Vector3(side * car.Track / 2, car.WheelRadius, front * car.Wheelbase / 2), car.WheelRadius);
        far.Slot = 0;
        // Shown only by the level-of-detail group, from afar; a loader without one never sees it.
        var part = new Part("LOD1") { Mesh = far, Visible = false };
        part.Materials.AddRange(["CarPaint", "Trim_Dark", "Tint_Far"]);
        return part;
    }
}
