namespace Tavrin.Tests.Physics;

/// <summary>Small scenes built in code for the physics tests, stepped at one fixed step a frame.</summary>
static class PhysicsScenes
{
    public const double StepSeconds = 0.01;

    public static HeadlessHost Host(Action<Scene> build) => new("physics", build);

    /// <summary>Runs whole fixed steps: one frame of 1/100 s each.</summary>
    public static void RunSteps(this HeadlessHost host, int steps) => host.Step(steps, StepSeconds);

    public static BoxCollider StaticBox(Scene scene, Vector3 center, Vector3 size, string name = "block")
    {
        var node = scene.CreateNode(name);
        node.Position = center;
        return node.Add(new BoxCollider { Size = size });
    }

    /// <summary>A solid box's body: inertia from its mass and size, centre of mass at its middle.</summary>
    public static Body DynamicBox(Scene scene, Vector3 position, Vector3 size, float mass, string name = "crate")
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        node.Add(new BoxCollider { Size = size });
        return node.Add(new Body { Mass = mass, Inertia = BoxInertia(mass, size) });
    }

    public static Vector3 BoxInertia(float mass, Vector3 size) => mass / 12f * new Vector3(
        size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);

    public static Mesh Quads(string name, params (Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] quads)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (a, b, c, d) in quads)
        {
            var first = positions.Count;
            positions.AddRange([a, b, c, d]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh(name) { Positions = [.. positions] };
        mesh.SetTriangles([.. indices]);
        return mesh;
    }

    /// <summary>A flat floor of square cells at height zero, facing up, seams every cell.</summary>
    public static Mesh Floor(Vector3 corner, int cellsX, int cellsZ, float cellMetres)
    {
        var quads = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (var x = 0; x < cellsX; x++)
            for (var z = 0; z < cellsZ; z++)
            {
                var origin = corner + new Vector3(x * cellMetres, 0, z * cellMetres);
                // Clockwise seen from above, so that the front faces up.
                quads.Add((origin, origin + new Vector3(0, 0, cellMetres),
                    origin + new Vector3(cellMetres, 0, cellMetres), origin + new Vector3(cellMetres, 0, 0)));
            }
        return Quads("floor", [.. quads]);
    }
}
