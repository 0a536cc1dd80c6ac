using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// The human figures of the street: the vendor's, and the list that buyers and walkers are dressed from by a seed. A
/// figure that does not load is left out; with none at all a figure is an empty object that still stands and walks.
/// </summary>
public sealed class StreetFigures
{
    public const string RiggedPath = "Props/PedestrianRigged";
    public const string VendorPath = "Props/HumanVendor";

    /// <summary>The first five places: the rigged walker where it exists, else these older figures.</summary>
    static readonly string?[] FirstPlaces =
        ["Props/HumanCasual", null, "Props/HumanBusiness", null, VendorPath];

    /// <summary>Fixed figures of the first five places, whatever the rigged one does.</summary>
    static readonly string[] FixedPlaces = ["", "Props/HumanElder", "", "Props/HumanDoctor", ""];

    /// <summary>Extra walkers where they exist; the kurta figure is listed three times to triple its share.</summary>
    static readonly string[] Extras =
    [
        "Props/PedOskevWalk", "Props/PedKurtaMan", "Props/PedTobu", "Props/PedKurtaMan", "Props/PedVesmi",
        "Props/PedMirune", "Props/PedKurtaMan",
    ];

    readonly List<Model> humans;

    StreetFigures(Model? vendor, List<Model> humans)
    {
        Vendor = vendor;
        this.humans = humans;
    }

    public Model? Vendor { get; }

    public IReadOnlyList<Model> Humans => humans;

    public static StreetFigures Load(ResourceLibrary resources)
    {
        Model? Read(string path) => resources.Load(path, ModelFile.Extension, ModelFile.Read);
        var rigged = Read(RiggedPath);
        var list = new List<Model?>();
        for (var i = 0; i < FirstPlaces.Length; i++)
            list.Add(FirstPlaces[i] is { } fallback ? rigged ?? Read(fallback) : Read(FixedPlaces[i]));
        foreach (var path in Extras)
            list.Add(Read(path));
        return new StreetFigures(Read(VendorPath), [.. list.OfType<Model>()]);
    }

    /// <summary>The figure for a seed of 0 or more, counting round the list; none when the list is empty.</summary>
    public Model? GetHumanTemplate(int seed) => humans.Count == 0 ? null : humans[seed % humans.Count];

    /// <summary>
    /// An object <paramref name="name"/> under the parent, turned about the vertical, holding a tinted copy of the
    /// figure named "Mesh"; returns the copy, or the empty object without a figure. The tint follows the name, so a
    /// name always wears the same colours.
    /// </summary>
    public static Node SpawnHumanModel(Node parent, string name, Vector3 localPosition, float yawDegrees,
        Model? template)
    {
        var holder = parent.CreateChild(name);
        holder.SetLocalPose(localPosition, Angles.Yaw(yawDegrees));
        if (template is null)
            return holder;
        var instance = template.Instantiate(parent.Scene, holder, FigureComponents.Create);
        CharacterVisualPalette.Apply(instance, TintOf(name));
        instance.Name = "Mesh";
        instance.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        instance.LocalScale = Vector3.One;
        return instance;
    }

    /// <summary>The tint variant of a name: the same on every run and every machine.</summary>
    public static int TintOf(string name) => (int)(StableHash.Fnv1a32(name) & int.MaxValue);

    /// <summary>The first node of a name below the root, depth-first; the root itself is not tested.</summary>
    public static Node? FindDeep(Node? root, string childName) => root?.FindDescendant(childName);

    /// <summary>The first node found of either name below the root.</summary>
    public static Node? FindDeep(Node? root, string childName, string otherName) =>
        FindDeep(root, childName) ?? FindDeep(root, otherName);
}
