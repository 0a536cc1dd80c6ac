using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// A shade tree and a clipped bush. The town boxes a tree's crown as a solid, so both are kept narrower than three
/// quarters of their height, or the box would reach into the road.
/// </summary>
public static class Trees
{
    /// <summary>A clump of leaves: centre, radii, how lumpy, which shade, and the seed of its lumps.</summary>
    sealed record Clump(Vector3 Centre, Vector3 Radii, float Lumpiness, string Shade, int Seed);

    /// <summary>An ovoid crown of one large mass with smaller clumps bulging from it, taller than it is wide.</summary>
    static readonly Clump[] LindenCrown =
    [
        new(new(0, 5.1f, 0), new(2.0f, 2.5f, 2.0f), 0.12f, Leaf, 11),
        new(new(1.2f, 4.2f, 0.5f), new(1.3f, 1.2f, 1.3f), 0.15f, LeafDark, 12),
        new(new(-1.2f, 4.5f, -0.6f), new(1.3f, 1.3f, 1.25f), 0.15f, Leaf, 13),
        new(new(0.2f, 6.6f, -0.3f), new(1.3f, 1.3f, 1.3f), 0.15f, LeafLight, 14),
        new(new(-0.5f, 3.9f, 1.2f), new(1.15f, 1.0f, 1.1f), 0.15f, LeafDark, 15),
        new(new(0.7f, 5.7f, -1.2f), new(1.2f, 1.2f, 1.1f), 0.15f, LeafLight, 16),
    ];

    /// <summary>A loose heap of rounded clumps, broad at the bottom, as a bush trimmed by hand.</summary>
    static readonly Clump[] PrivetMass =
    [
        new(new(0.15f, 0.5f, 0.08f), new(0.38f, 0.38f, 0.36f), 0.15f, LeafDark, 21),
        new(new(-0.16f, 0.55f, -0.06f), new(0.36f, 0.4f, 0.36f), 0.15f, Leaf, 22),
        new(new(0.02f, 0.48f, -0.16f), new(0.34f, 0.36f, 0.34f), 0.15f, LeafDark, 23),
        new(new(0, 0.92f, 0.02f), new(0.44f, 0.45f, 0.42f), 0.14f, Leaf, 24),
        new(new(0.08f, 1.2f, -0.06f), new(0.32f, 0.36f, 0.32f), 0.16f, Leaf, 25),
        new(new(-0.14f, 1.05f, 0.14f), new(0.28f, 0.3f, 0.28f), 0.16f, LeafLight, 26),
    ];

    public static Part Linden()
    {
        var root = new Part("StreetLindenTree");
        var wood = new PropMesh();
        // The trunk flares at the root and leans a little; four limbs fork from it into the crown.
        var trunk = new List<Vector3> { new(0, 0, 0), new(0, 0.5f, 0), new(0.05f, 1.4f, 0.02f), new(0.1f, 2.4f, 0.05f),
            new(0.12f, 3.3f, 0.04f), new(0.1f, 4.4f, 0) };
        Tubes.Along(wood.In(Bark), trunk, t => 0.1f + 0.14f * (1 - t) + 0.12f * MathF.Max(0, 1 - t * 8), 9);
        Vector3[] limbs = [new(1.3f, 4.6f, 0.5f), new(-1.2f, 4.9f, -0.6f), new(-0.4f, 4.4f, 1.2f),
            new(0.6f, 5.6f, -1.1f)];
        foreach (var tip in limbs)
        {
            var fork = new Vector3(0.11f, 3.0f, 0.04f);
            var bend = Vector3.Lerp(fork, tip, 0.5f) + new Vector3(0, 0.4f, 0);
            Tubes.Along(wood.Builder, [fork, bend, tip], 0.09f, 0.04f, 6);
        }
        wood.AddTo(root, "Trunk", 50f);
        AddClumps(root, "Crown", LindenCrown, 12, 8);
        return root;
    }

    public static Part Privet()
    {
        var root = new Part("StreetPrivetBush");
        var stems = new PropMesh();
        foreach (var (x, z) in new[] { (0.05f, 0.02f), (-0.06f, 0.04f), (0.01f, -0.07f) })
            Tubes.Along(stems.In(Bark), [new(0, 0, 0), new(x, 0.18f, z), new(x * 1.6f, 0.36f, z * 1.6f)], 0.035f,
                0.02f, 6);
        stems.AddTo(root, "Stems", 50f);
        AddClumps(root, "Leaves", PrivetMass, 11, 7);
        return root;
    }

    static void AddClumps(Part root, string name, IEnumerable<Clump> clumps, int segments, int rings)
    {
        var leaves = new PropMesh();
        foreach (var clump in clumps)
            Blobs.Lumpy(leaves.In(clump.Shade), clump.Centre, clump.Radii, clump.Lumpiness, clump.Seed, segments,
                rings);
        leaves.AddTo(root, name, 70f);
    }
}
