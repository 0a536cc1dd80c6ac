using Tavrin.Gameplay;

namespace Tavrin.World;

/// <summary>
/// Builds one market stall in its own frame (x to the right of the road's direction, z along it): a cart, or a plain
/// deck where the cart model is missing, four poles under an awning, three crates of produce, a vendor behind the
/// cart and one or two buyers on the road side. The vendor and the first buyer move their arms, so they are handed
/// to the list given.
/// </summary>
public sealed class StallBuilder(StreetFigures figures, Model? cart, StallMaterials materials, List<VendorNpc> vendors)
{
    // Box parts of the stall: name, centre and size in the stall's frame, m.
    static readonly (string Name, Vector3 Centre, Vector3 Size) Deck =
        ("Deck", new Vector3(0f, 0.62f, 0f), new Vector3(1.08f, 0.12f, 1.92f));

    static readonly Vector3 PoleSize = new(0.035f, 1.48f, 0.035f);

    static readonly (string Name, Vector3 Centre, Vector3 Size)[] Poles =
    [
        ("CanopyPoleFL", new Vector3(-0.49f, 1.44f, 0.84f), PoleSize),
        ("CanopyPoleFR", new Vector3(0.49f, 1.44f, 0.84f), PoleSize),
        ("CanopyPoleRL", new Vector3(-0.49f, 1.44f, -0.84f), PoleSize),
        ("CanopyPoleRR", new Vector3(0.49f, 1.44f, -0.84f), PoleSize),
    ];

    static readonly (string Name, Vector3 Centre, Vector3 Size) Canopy =
        ("CanopyTop", new Vector3(0f, 2.18f, 0f), new Vector3(1.26f, 0.05f, 2.02f));

    const int CrateCount = 3;
    const float CrateSpacingM = 0.52f;
    static readonly Vector3 CrateSize = new(0.82f, 0.10f, 0.42f);
    static readonly Vector3 ProduceSize = new(0.72f, 0.14f, 0.34f);
    const float CrateHeightM = 0.88f;
    const float ProduceHeightM = 0.96f;

    /// <summary>The figures stand this far to either side of the cart's centre line, m.</summary>
    const float FigureSideM = 1.05f;

    /// <summary>Where along the cart the first and the second buyer stand, m.</summary>
    static readonly float[] BuyerAlongM = [0.28f, -0.36f];

    public const string CartModelName = "RehriCartModel";

    /// <summary>
    /// Stall <paramref name="seed"/> at a point under the parent. The road lies on the side of roadSideSign (+1 to the
    /// stall's right); an even stall has one buyer, an odd one two.
    /// </summary>
    public Node BuildRehriWithVendorAndBuyers(Node parent, string name, Vector3 position, float yawDegrees,
        float roadSideSign, int seed, Material canopy)
    {
        var stall = parent.CreateChild(name);
        stall.SetLocalPose(position, Angles.Yaw(yawDegrees));
        if (cart is not null)
        {
            // The parts are laid out round the stall's origin, so the cart stands there whatever pose its model has.
            var model = cart.Instantiate(parent.Scene, stall);
            model.Name = CartModelName;
            model.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            model.LocalScale = Vector3.One;
        }
        else
            Box(stall, Deck, materials.DarkWood);
        foreach (var pole in Poles)
            Box(stall, pole, materials.Steel);
        Box(stall, Canopy, canopy);
        for (var i = 0; i < CrateCount; i++)
        {
            var along = -CrateSpacingM + CrateSpacingM * i;
            CreateBox(stall, $"Crate_{i}", new Vector3(0f, CrateHeightM, along), CrateSize, materials.DarkWood);
            CreateBox(stall, $"Produce_{i}", new Vector3(0f, ProduceHeightM, along), ProduceSize,
                materials.Fruits[(seed + i) % materials.Fruits.Count]);
        }
        var facingRoad = roadSideSign > 0 ? 90f : -90f;
        var vendor = StreetFigures.SpawnHumanModel(stall, "VendorNPC",
            new Vector3(-FigureSideM * roadSideSign, 0f, 0f), facingRoad,
            figures.Vendor ?? figures.GetHumanTemplate(seed));
        vendors.Add(Idler(vendor, seed * 1.1f));
        for (var i = 0; i <= seed % 2; i++)
        {
            var buyer = StreetFigures.SpawnHumanModel(stall, $"BuyerNPC_{i}",
                new Vector3(FigureSideM * roadSideSign, 0f, BuyerAlongM[i]), -facingRoad,
                figures.GetHumanTemplate(seed + i + 1));
            if (i == 0)
                vendors.Add(Idler(buyer, seed * 0.7f + 1.4f));
        }
        return stall;
    }

    /// <summary>A cube part for show, casting shadows, with no collider.</summary>
    public static Node CreateBox(Node parent, string name, Vector3 position, Vector3 scale, Material material) =>
        UnitShapes.Part(parent, name, UnitShapes.Cube, position, scale, material);

    static void Box(Node stall, (string Name, Vector3 Centre, Vector3 Size) part, Material material) =>
        CreateBox(stall, part.Name, part.Centre, part.Size, material);

    static VendorNpc Idler(Node visual, float phase) => new()
    {
        visual = visual,
        armL = StreetFigures.FindDeep(visual, "ArmL", "UpperArm_L"),
        armR = StreetFigures.FindDeep(visual, "ArmR", "UpperArm_R"),
        phase = phase,
        animator = visual.GetInChildren<Animator>(includeInactive: true),
        rest = visual.LocalRotation,
    };
}
