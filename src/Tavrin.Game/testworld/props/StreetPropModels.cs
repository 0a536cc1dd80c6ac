using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// The street props as tables of scaled unit shapes: bazaar shops, water tanks, boundary walls, tank towers and four
/// parked vehicles. Each model hangs under a root placed at its world pose; local x is right, y up and z its front.
/// </summary>
public static class StreetPropModels
{
    /// <summary>
    /// The generated car model the parked sedan wears. The other kinds keep their own parts: every hatchback and
    /// pickup among the car slots is far longer than the room their spots keep, and none resembles a rickshaw.
    /// </summary>
    public const int SedanModelSlot = 0;

    /// <summary>
    /// How much longer or wider than its box a model may be, m: the spots are spaced for the boxes, so a larger model
    /// would reach into the next spot or the road, and the vehicle keeps its own parts instead.
    /// </summary>
    public const float ModelFitTolerance = 0.2f;

    /// <summary>The far version that a level-of-detail group would swap in; a parked car is drawn near.</summary>
    const string FarVersionName = "LOD1";

    static string Numbered(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A shop of the given width and height whose front faces +z, its awning out over the pavement.</summary>
    public static void BuildBazaarShopWithAwning(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, float width,
        float height, Material? wallMat, Material? awningMat, Node parent, int index)
    {
        var root = props.CreateModelRoot(Numbered("BazaarShop_", index), pos, rot, parent);
        var (w, h) = (width, height);
        props.CreateParts(root,
        [
            new("ShopBody", PrimitiveShape.Cube, new(0, h * 0.5f, -1.61f), new(w, h, 4.6f), wallMat, true),
            new("RoofParapet", PrimitiveShape.Cube, new(0, h + 0.16f, -1.61f), new(w + 0.2f, 0.32f, 4.8f),
                props.matConcrete),
            new("ShopFrontRecess", PrimitiveShape.Cube, new(0, 1.35f, 0.69f), new(w * 0.78f, 2.35f, 0.15f),
                props.matConcreteDark),
            new("VerandahStep", PrimitiveShape.Cube, new(0, 0.12f, 1.932f), new(w + 0.3f, 0.24f, 2.2f),
                props.matConcrete, true),
            // Sloping down towards the front, so rain runs off over the pavement.
            new("AwningCanopy", PrimitiveShape.Cube, new(0, 2.68f, 2.208f), new(w + 0.35f, 0.08f, 2.35f), awningMat,
                false, new(14, 0, 0)),
            new("AwningValance", PrimitiveShape.Cube, new(0, 2.38f, 3.328f), new(w + 0.35f, 0.22f, 0.06f),
                props.matStuccoCream),
            new("AwningPole_L", PrimitiveShape.Cylinder, new(-w * 0.46f, 1.25f, 3.258f), new(0.08f, 1.25f, 0.08f),
                props.matSteel, true),
            new("AwningPole_R", PrimitiveShape.Cylinder, new(w * 0.46f, 1.25f, 3.258f), new(0.08f, 1.25f, 0.08f),
                props.matSteel, true),
            new("BazaarCrate_1", PrimitiveShape.Cube, new(w * -0.26f, 0.46f, 1.84f), new(0.72f, 0.48f, 0.56f),
                props.matWoodCrate, true),
            new("BazaarCrate_2", PrimitiveShape.Cube, new(w * 0.24f, 0.42f, 2.024f), new(0.62f, 0.4f, 0.52f),
                props.matWoodCrate, true),
        ]);
    }

    /// <summary>A drum tank 1.89 m tall on a plinth, with two ribs, a lid and a pipe down its +x side.</summary>
    public static void BuildRooftopWaterTank(SouthAsiaPropsBuilder props, Vector3 basePos, Quaternion rot,
        bool blueTank, Node parent, string tankName)
    {
        var root = props.CreateModelRoot(tankName, basePos, rot, parent);
        var tank = blueTank ? props.matTankBlue : props.matTankBlack;
        props.CreateParts(root,
        [
            new("TankStand", PrimitiveShape.Cube, new(0, 0.22f, 0), new(1.35f, 0.44f, 1.35f), props.matConcrete, true),
            new("TankCylinder", PrimitiveShape.Cylinder, new(0, 1.12f, 0), new(1.12f, 0.68f, 1.12f), tank, true),
            new("TankRib_Lower", PrimitiveShape.Cylinder, new(0, 0.84f, 0), new(1.18f, 0.06f, 1.18f), tank),
            new("TankRib_Upper", PrimitiveShape.Cylinder, new(0, 1.38f, 0), new(1.18f, 0.06f, 1.18f), tank),
            new("TankLid", PrimitiveShape.Cylinder, new(0, 1.84f, 0), new(0.46f, 0.05f, 0.46f), props.matConcreteDark),
            new("TankPipe", PrimitiveShape.Cylinder, new(0.62f, 0.92f, 0), new(0.06f, 0.72f, 0.06f), props.matSteel),
        ]);
    }

    /// <summary>A 2.4 m brick tower on the ground with a tank on its top; the tank is the tower's sibling.</summary>
    public static void BuildCharDiwariTankTower(SouthAsiaPropsBuilder props, Vector3 tankBasePos, Quaternion rot,
        bool blueTank, Node parent, string name)
    {
        var support = props.CreateModelRoot(name + "_Support", new Vector3(tankBasePos.X, 0, tankBasePos.Z), rot,
            parent);
        props.CreateParts(support,
        [
            new("TankTowerBase", PrimitiveShape.Cube, new(0, 1.2f, 0), new(1.65f, 2.4f, 1.65f),
                props.matBrickWeathered, true),
        ]);
        BuildRooftopWaterTank(props, tankBasePos, rot, blueTank, parent, name);
    }

    /// <summary>Pilasters about every 4 m, rounding halves to even, always one at each end.</summary>
    public static int PilasterCount(float length) =>
        Math.Max(2, (int)MathF.Round(length * 0.25f, MidpointRounding.ToEven) + 1);

    /// <summary>A boundary wall 0.28 m thick running along its local z axis.</summary>
    public static void BuildCharDiwariWall(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, float length,
        Material? wallMat, Node parent, int index)
    {
        var root = props.CreateModelRoot(Numbered("CharDiwari_", index), pos, rot, parent);
        var l = length;
        var parts = new List<PropPart>
        {
            new("WallPanel", PrimitiveShape.Cube, new(0, 1.025f, 0), new(0.28f, 2.05f, l), wallMat, true),
            new("WallCoping", PrimitiveShape.Cube, new(0, 2.13f, 0), new(0.4f, 0.16f, l + 0.12f),
                props.matConcreteDark),
            new("WallPlinth", PrimitiveShape.Cube, new(0, 0.18f, 0), new(0.36f, 0.36f, l), props.matBrickWeathered),
        };
        var count = PilasterCount(l);
        for (var i = 0; i < count; i++)
        {
            var z = -l / 2 + l * Scalar.Clamp((float)i / (count - 1), 0f, 1f);
            parts.Add(new(Numbered("Pilaster_", i), PrimitiveShape.Cube, new(0, 1.145f, z), new(0.46f, 2.29f, 0.42f),
                props.matConcrete));
        }
        props.CreateParts(root, parts);
    }

    // ---- parked vehicles: static, one box each; no part keeps a collider ----

    public static void BuildAutoRickshaw(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, Node parent,
        int index)
    {
        var root = VehicleRoot(props, Numbered("Parked_AutoRickshaw_", index), pos, rot, parent, new(0, 0.86f, 0),
            new(1.32f, 1.72f, 2.55f));
        var pillar = new Vector3(0.05f, 0.36f, 0.05f);
        props.CreateParts(root,
        [
            new("ChassisLower", PrimitiveShape.Cube, new(0, 0.45f, -0.05f), new(1.22f, 0.48f, 2.25f),
                props.matRickshawGreen),
            new("FrontCowl", PrimitiveShape.Cube, new(0, 0.68f, 1.05f), new(0.68f, 0.72f, 0.42f),
                props.matRickshawGreen, false, new(-12, 0, 0)),
            new("YellowBand", PrimitiveShape.Cube, new(0, 0.62f, 1.24f), new(0.56f, 0.14f, 0.06f),
                props.matRickshawYellow),
            new("CanopyRoof", PrimitiveShape.Cube, new(0, 1.62f, -0.1f), new(1.26f, 0.12f, 2.18f),
                props.matRickshawYellow),
            new("RearBackWall", PrimitiveShape.Cube, new(0, 1.1f, -1.12f), new(1.2f, 0.92f, 0.1f),
                props.matRickshawGreen),
            new("Pillar_FL", PrimitiveShape.Cylinder, new(-0.46f, 1.24f, 0.84f), pillar, props.matSteel),
            new("Pillar_FR", PrimitiveShape.Cylinder, new(0.46f, 1.24f, 0.84f), pillar, props.matSteel),
            new("Pillar_RL", PrimitiveShape.Cylinder, new(-0.56f, 1.24f, -1.04f), pillar, props.matSteel),
            new("Pillar_RR", PrimitiveShape.Cylinder, new(0.56f, 1.24f, -1.04f), pillar, props.matSteel),
            // Its top leans back towards the driver.
            new("Windshield", PrimitiveShape.Cube, new(0, 1.26f, 0.86f), new(0.86f, 0.52f, 0.05f), props.matGlassDark,
                false, new(-14, 0, 0)),
            new("PassengerSeat", PrimitiveShape.Cube, new(0, 0.66f, -0.68f), new(1.05f, 0.22f, 0.48f),
                props.matConcreteDark),
            new("DriverSeat", PrimitiveShape.Cube, new(0, 0.72f, 0.36f), new(0.42f, 0.18f, 0.36f),
                props.matConcreteDark),
            // A disc facing forward.
            new("Headlight", PrimitiveShape.Cylinder, new(0, 0.72f, 1.26f), new(0.18f, 0.04f, 0.18f),
                props.matHeadlight, false, new(90, 0, 0)),
        ]);
        CreateWheel(props, root, "Wheel_Front", new(0, 0.22f, 1.02f), 0.22f, 0.14f);
        CreateWheel(props, root, "Wheel_RL", new(-0.58f, 0.22f, -0.82f), 0.22f, 0.14f);
        CreateWheel(props, root, "Wheel_RR", new(0.58f, 0.22f, -0.82f), 0.22f, 0.14f);
    }

    public static void BuildWhiteHatchback(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, Node parent,
        int index)
    {
        var root = VehicleRoot(props, Numbered("Parked_WhiteHatchback_", index), pos, rot, parent, new(0, 0.72f, 0),
            new(1.56f, 1.44f, 3.42f));
        props.CreateParts(root,
        [
            new("BodyLower", PrimitiveShape.Cube, new(0, 0.56f, 0), new(1.5f, 0.58f, 3.32f), props.matWhiteCar),
            new("Cabin", PrimitiveShape.Cube, new(0, 1.08f, -0.25f), new(1.3f, 0.52f, 1.85f), props.matWhiteCar),
            new("Windshield", PrimitiveShape.Cube, new(0, 1.05f, 0.72f), new(1.22f, 0.44f, 0.08f), props.matGlassDark,
                false, new(-30, 0, 0)),
            new("RearHatchGlass", PrimitiveShape.Cube, new(0, 1.05f, -1.24f), new(1.2f, 0.44f, 0.08f),
                props.matGlassDark, false, new(26, 0, 0)),
            new("SideWindows", PrimitiveShape.Cube, new(0, 1.08f, -0.25f), new(1.33f, 0.34f, 1.56f),
                props.matGlassDark),
            new("FrontBumper", PrimitiveShape.Cube, new(0, 0.34f, 1.66f), new(1.48f, 0.22f, 0.14f),
                props.matConcreteDark),
            new("RearBumper", PrimitiveShape.Cube, new(0, 0.34f, -1.66f), new(1.48f, 0.22f, 0.14f),
                props.matConcreteDark),
        ]);
        AddHeadAndTailLights(props, root, 0.54f, 0.56f, 1.67f, -1.67f);
        FourWheels(props, root, 0.72f, 0.27f, 1.04f, -1.06f, 0.27f, 0.18f);
    }

    /// <summary>White for an even index, pearl for an odd one.</summary>
    public static void BuildWhiteCorollaSedan(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, Node parent,
        int index)
    {
        var root = VehicleRoot(props, Numbered("Parked_WhiteSedan_", index), pos, rot, parent, new(0, 0.74f, 0),
            new(1.74f, 1.48f, 4.46f));
        if (WearCarModel(root, SedanModelSlot))
            return;
        var paint = index % 2 == 0 ? props.matWhiteCar : props.matPearlCar;
        props.CreateParts(root,
        [
            new("BodyChassis", PrimitiveShape.Cube, new(0, 0.58f, 0), new(1.7f, 0.58f, 4.38f), paint),
            new("Cabin", PrimitiveShape.Cube, new(0, 1.1f, -0.14f), new(1.44f, 0.5f, 2.02f), paint),
            new("Windshield", PrimitiveShape.Cube, new(0, 1.06f, 0.94f), new(1.36f, 0.48f, 0.08f), props.matGlassDark,
                false, new(-36, 0, 0)),
            new("RearGlass", PrimitiveShape.Cube, new(0, 1.06f, -1.24f), new(1.34f, 0.46f, 0.08f), props.matGlassDark,
                false, new(34, 0, 0)),
            new("SideGlass", PrimitiveShape.Cube, new(0, 1.1f, -0.14f), new(1.47f, 0.34f, 1.76f), props.matGlassDark),
            new("ChromeGrille", PrimitiveShape.Cube, new(0, 0.56f, 2.2f), new(0.86f, 0.14f, 0.06f), props.matChrome),
            new("FrontBumper", PrimitiveShape.Cube, new(0, 0.34f, 2.18f), new(1.68f, 0.22f, 0.12f), paint),
            new("RearBumper", PrimitiveShape.Cube, new(0, 0.34f, -2.18f), new(1.68f, 0.22f, 0.12f), paint),
        ]);
        AddHeadAndTailLights(props, root, 0.64f, 0.58f, 2.2f, -2.2f);
        FourWheels(props, root, 0.8f, 0.31f, 1.38f, -1.36f, 0.31f, 0.21f);
    }

    /// <summary>A cab at the front and an open cargo bed with two loads behind it; no rear bumper.</summary>
    public static void BuildMiniPickup(SouthAsiaPropsBuilder props, Vector3 pos, Quaternion rot, Node parent,
        int index)
    {
        var root = VehicleRoot(props, Numbered("Parked_MiniPickup_", index), pos, rot, parent, new(0, 0.86f, 0),
            new(1.52f, 1.72f, 3.6f));
        props.CreateParts(root,
        [
            new("CabBase", PrimitiveShape.Cube, new(0, 0.96f, 1.05f), new(1.46f, 1.24f, 1.28f), props.matWhiteCar),
            new("CabWindshield", PrimitiveShape.Cube, new(0, 1.22f, 1.69f), new(1.32f, 0.52f, 0.06f),
                props.matGlassDark),
            new("FrontBumper", PrimitiveShape.Cube, new(0, 0.36f, 1.72f), new(1.46f, 0.2f, 0.12f),
                props.matConcreteDark),
            new("CargoDeckFloor", PrimitiveShape.Cube, new(0, 0.58f, -0.68f), new(1.46f, 0.16f, 2.08f),
                props.matWhiteCar),
            new("CargoWall_Left", PrimitiveShape.Cube, new(-0.69f, 0.86f, -0.68f), new(0.08f, 0.44f, 2.08f),
                props.matWhiteCar),
            new("CargoWall_Right", PrimitiveShape.Cube, new(0.69f, 0.86f, -0.68f), new(0.08f, 0.44f, 2.08f),
                props.matWhiteCar),
            new("CargoTailgate", PrimitiveShape.Cube, new(0, 0.86f, -1.68f), new(1.46f, 0.44f, 0.08f),
                props.matWhiteCar),
            new("BedCargo_1", PrimitiveShape.Cube, new(-0.24f, 0.92f, -0.42f), new(0.58f, 0.52f, 0.72f),
                props.matWoodCrate),
            new("BedCargo_2", PrimitiveShape.Cube, new(0.28f, 0.88f, -0.96f), new(0.54f, 0.44f, 0.64f),
                props.matStuccoCream),
        ]);
        AddHeadAndTailLights(props, root, 0.52f, 0.58f, 1.71f, -1.73f);
        FourWheels(props, root, 0.68f, 0.27f, 1.08f, -1.1f, 0.27f, 0.18f);
    }

    /// <summary>A tyre and a rim turned to lie along x; the rim is 8 % wider so that its faces show on both sides.
    /// </summary>
    public static void CreateWheel(SouthAsiaPropsBuilder props, Node parent, string wheelName, Vector3 localPos,
        float radius, float width)
    {
        Vector3 axisAlongX = new(0, 0, 90);
        props.CreateParts(parent,
        [
            new(wheelName, PrimitiveShape.Cylinder, localPos, new(2 * radius, width * 0.5f, 2 * radius),
                props.matRubberTire, false, axisAlongX),
            new(wheelName + "_Rim", PrimitiveShape.Cylinder, localPos,
                new(radius * 1.12f, width * 0.54f, radius * 1.12f), props.matChrome, false, axisAlongX),
        ]);
    }

    public static void AddHeadAndTailLights(SouthAsiaPropsBuilder props, Node parent, float xOffset, float yPos,
        float frontZ, float rearZ)
    {
        var lamp = new Vector3(0.24f, 0.12f, 0.05f);
        props.CreateParts(parent,
        [
            new("Headlight_L", PrimitiveShape.Cube, new(-xOffset, yPos, frontZ), lamp, props.matHeadlight),
            new("Headlight_R", PrimitiveShape.Cube, new(xOffset, yPos, frontZ), lamp, props.matHeadlight),
            new("Taillight_L", PrimitiveShape.Cube, new(-xOffset, yPos, rearZ), lamp, props.matTaillight),
            new("Taillight_R", PrimitiveShape.Cube, new(xOffset, yPos, rearZ), lamp, props.matTaillight),
        ]);
    }

    static void FourWheels(SouthAsiaPropsBuilder props, Node root, float x, float y, float frontZ, float rearZ,
        float radius, float width)
    {
        CreateWheel(props, root, "Wheel_FL", new(-x, y, frontZ), radius, width);
        CreateWheel(props, root, "Wheel_FR", new(x, y, frontZ), radius, width);
        CreateWheel(props, root, "Wheel_RL", new(-x, y, rearZ), radius, width);
        CreateWheel(props, root, "Wheel_RR", new(x, y, rearZ), radius, width);
    }

    /// <summary>A static vehicle: its root carries the only collider, one box round the whole body.</summary>
    static Node VehicleRoot(SouthAsiaPropsBuilder props, string name, Vector3 pos, Quaternion rot, Node parent,
        Vector3 center, Vector3 size)
    {
        var root = props.CreateModelRoot(name, pos, rot, parent);
        root.Add(new BoxCollider { Center = center, Size = size });
        return root;
    }

    /// <summary>
    /// Dresses a parked vehicle in the generated car model of a slot when the resources hold one that fits its box:
    /// the model stands on the ground centred on the root, and the box is fitted round it. False leaves the root bare.
    /// </summary>
    const string CarModelPathFormat = "Props/Car_{0}";

    public static bool WearCarModel(Node root, int slot)
    {
        var path = string.Format(CultureInfo.InvariantCulture, CarModelPathFormat, slot);
        var model = root.Scene.Resources.Load(path, ModelFile.Extension, ModelFile.Read);
        if (model is null)
            return false;
        var box = root.Get<BoxCollider>()!;
        var look = model.Instantiate(root.Scene, root);
        look.Find(FarVersionName)?.SetActive(false);
        var bounds = LocalBounds(root, look);
        if (bounds.IsEmpty || bounds.Size.Z > box.Size.Z + ModelFitTolerance
            || bounds.Size.X > box.Size.X + ModelFitTolerance)
        {
            look.Destroy(immediate: true);
            return false;
        }
        look.LocalPosition -= new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
        box.Center = new Vector3(0, bounds.Size.Y / 2, 0);
        box.Size = bounds.Size;
        return true;
    }

    /// <summary>The box round every shown mesh below the look, in the root's frame.</summary>
    static Bounds LocalBounds(Node root, Node look)
    {
        var toRoot = root.WorldToLocal;
        var bounds = Bounds.Empty;
        foreach (var view in look.GetAllInChildren<MeshView>())
            if (view.Enabled && view.Mesh is { } mesh)
                bounds = bounds.Include(mesh.Bounds.Transform(view.Node.LocalToWorld * toRoot));
        return bounds;
    }
}
