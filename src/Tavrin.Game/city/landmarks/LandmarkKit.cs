namespace Tavrin.World;

/// <summary>
/// What the landmark stages build with: solid boxes that keep their colliders, and loaded models seated on the
/// ground. The one cube mesh the boxes share is made on first use and recorded with the build.
/// </summary>
public sealed class LandmarkKit(CityBuildContext city)
{
    Mesh? cube;

    public CityBuildContext City { get; } = city;

    Scene Scene => City.Root.Scene;

    /// <summary>A unit cube of that name under the parent, scaled to a size, with a box collider.</summary>
    public Node CreateShowroomPart(Node parent, string name, Vector3 localPos, Vector3 size, Material material)
    {
        cube ??= City.Assets.Record(UnitCube());
        var part = Scene.CreateNode(name, parent);
        part.LocalPosition = localPos;
        part.LocalScale = size;
        part.Add(new MeshView { Mesh = cube, Material = material });
        part.Add(new BoxCollider { Size = Vector3.One });
        return part;
    }

    /// <summary>The model at a resource path as an inactive template under the parent; null when missing.</summary>
    public Node? LoadTemplate(string path, Node parent)
    {
        var model = Scene.Resources.Load(path, ModelFile.Extension, ModelFile.Read);
        if (model is null)
            return null;
        var template = model.Instantiate(Scene, parent);
        template.SetActive(false);
        return template;
    }

    /// <summary>A copy of a model seated on a ground point and scaled to a height; null when it is missing.</summary>
    public Node? FitModel(string path, Node parent, Vector2 position, float groundY, float yawDeg, float heightM)
    {
        var template = LoadTemplate(path, parent);
        if (template is null)
            return null;
        var prop = PropFitting.FitStreetProp(template, parent, position, groundY, yawDeg, heightM, City.Playing);
        template.Destroy(immediate: true);
        return prop;
    }

    static Mesh UnitCube()
    {
        var acc = new MeshBatchAccumulator();
        MeshAppenders.AppendBox(acc, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.One);
        return acc.ToMesh("LandmarkBox")!;
    }
}
