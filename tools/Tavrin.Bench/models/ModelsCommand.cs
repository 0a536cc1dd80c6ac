/*
 * Run lists the .glb files under the program's Resources folder, opens one hidden window and
 * renderer for them all, and gives each model a fresh headless host. Stage fills that host's
 * scene, OutlineOf measures the model so that the camera distance suits its size, and Blit copies
 * each rendered view into the sheet, which is saved as one picture per model. A model that does
 * not load is reported and skipped.
 */
using System.CommandLine;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;

namespace Tavrin.Bench.Models;

/// <summary>
/// Renders every generated model from several sides onto one contact sheet each, with the real renderer on SDL's
/// offscreen driver, so that a hole, an inside-out face or a stray piece shows at a glance.
/// </summary>
public sealed class ModelsCommand : IBenchCommand
{
    const int Tile = 480;
    const int Columns = 3;
    /// <summary>
    /// Columns × Rows must be at least the number of Sides: a seventh view would get row -1, and
    /// Blit would then copy to a negative offset and throw.
    /// </summary>
    const int Rows = 2;

    /// <summary>Compass bearings the camera looks from, degrees from the model's nose, and heights above its centre.</summary>
    static readonly (float Bearing, float Rise)[] Sides = [(35, 0.35f), (90, 0.05f), (215, 0.35f), (0, 0.05f), (180, 0.05f), (300, 1.6f)];

    public Command Create()
    {
        var folder = new Argument<string>("folder") { Description = "Where the contact sheets go." };
        var filter = new Option<string>("--only") { Description = "Only models whose path contains this text." };
        var command = new Command("models", "Renders every generated model from several sides to contact sheets.")
        {
            folder, filter,
        };
        command.SetAction(parsed => Run(parsed.GetValue(folder)!, parsed.GetValue(filter)));
        return command;
    }

    /// <summary>
    /// Returns 2 when no model matches and 3 when the window does not open. Otherwise it returns 0,
    /// even if some models were skipped.
    /// </summary>
    static int Run(string folder, string? filter)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The filter is case-sensitive and is matched against the full file path, extension
        // included. Ordinal order keeps the sequence independent of the machine's culture.
        var files = Directory.Exists(resources)
            ? Directory.EnumerateFiles(resources, "*.glb", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
                .Where(file => filter is null || file.Contains(filter, StringComparison.Ordinal)).ToList()
            : [];
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"No models under {resources}; build the solution first.");
            return 2;
        }
        using var window = GameWindow.Open("Tavrin models", "offscreen", hidden: true, out var failure);
        if (window is null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using var renderer = new GlRenderer(window.GL) { Offscreen = true };
        Directory.CreateDirectory(folder);
        foreach (var file in files)
        {
            // The resource path has forward slashes and no extension, as Stage passes ".glb"
            // separately: Resources/cars/van.glb becomes cars/van.
            var path = Path.ChangeExtension(Path.GetRelativePath(resources, file), null).Replace('\\', '/');
            using var host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
            host.FailOnCallbackException = false;
            Node? root = null;
            host.Load("models", scene => root = Stage(scene, path));
            if (root is null)
            {
                Console.Error.WriteLine($"{path}: did not load");
                continue;
            }
            host.Step();
            var sheet = new byte[Tile * Columns * Tile * Rows * 4];
            var bounds = OutlineOf(root);
            // Not null here, since Stage creates the camera before it loads the model and a root
            // was returned.
            var camera = host.Scene.Find<Camera>()!;
            for (var i = 0; i < Sides.Length; i++)
            {
                var (bearing, rise) = Sides[i];
                // A box of 4 × 1.5 × 2 has a diagonal of 4.72 and is viewed from 8.02. The minimum
                // of 2.5 takes over for diagonals under about 1.47.
                var radius = MathF.Max(bounds.Size.Length() * 1.7f, 2.5f);
                var direction = Vector3.Transform(Vector3.UnitZ, Angles.Yaw(bearing));
                // The rise is a multiple of the radius, so the angle is the same for every model
                // size: 1.6 looks down from about 58 degrees, at 1.89 radii from the centre.
                camera.Node.Position = bounds.Center + direction * radius + new Vector3(0, rise * radius, 0);
                camera.Node.LookAt(bounds.Center);
                host.Step();
                renderer.Render(host.Scene, Tile, Tile);
                // Row 0 is the start of the sheet's buffer, so views 0 to 2 go in its later half
                // and views 3 to 5 in its first.
                Blit(renderer.ReadPixels(Tile, Tile), sheet, i % Columns, Rows - 1 - i / Columns);
            }
            // Counts only what hangs under the model's root, so the floor is left out, as are
            // views that are switched off.
            var triangles = root.GetAllInChildren<MeshView>().Where(view => view.Enabled).Sum(view => view.Mesh?.TriangleCount ?? 0);
            var output = Path.Combine(folder, path.Replace('/', '_') + ".png");
            PictureFile.Save(output, Tile * Columns, Tile * Rows, sheet);
            Console.WriteLine($"{path,-32} {triangles,7:N0} triangles shown   {output}");
        }
        return 0;
    }

    /// <summary>A plain sunlit floor, a camera, and the model at the origin.</summary>
    static Node? Stage(Scene scene, string path)
    {
        // Fog begins at 200, the same as the camera's far limit, which keeps it off a model viewed
        // from nearer than that.
        var settings = scene.Rendering;
        settings.FogStart = 200;
        settings.FogEnd = 2000;
        var sun = scene.CreateNode("sun");
        sun.LookAt(new Vector3(-0.5f, -0.7f, 0.45f));
        sun.Add(new Light { Color = new Vector3(1f, 0.92f, 0.78f), Intensity = 2.6f });
        scene.CreateNode("camera").Add(new Camera { FieldOfView = 35, Near = 0.05f, Far = 200 });
        var floor = scene.CreateNode("floor");
        floor.Add(new MeshView { Mesh = Floor(), Material = new Material("floor") { Color = new Vector4(0.72f, 0.66f, 0.56f, 1) } });
        // A null model leaves the root null, which is how Run learns that the load failed.
        var model = scene.Resources.Load(path, ".glb", ModelFile.Read);
        return model?.Instantiate(scene);
    }

    static Mesh Floor()
    {
        var mesh = new Mesh("floor")
        {
            Positions = [new(-40, 0, -40), new(-40, 0, 40), new(40, 0, 40), new(40, 0, -40)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // The corners run in the same order as in PhysicsCity's ground tiles, so the front faces
        // up; the reverse order would turn it down.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// Disabled views are left out so that hidden pieces do not push the camera back. With no
    /// enabled mesh the result stays Bounds.Empty.
    /// </summary>
    static Bounds OutlineOf(Node root) => root.GetAllInChildren<MeshView>()
        .Where(view => view.Enabled && view.Mesh is not null)
        .Aggregate(Bounds.Empty, (box, view) => box.Include(view.WorldBounds));

    /// <summary>
    /// Copies line by line, because a tile's lines lie a whole sheet width apart in the sheet. At 4
    /// bytes a pixel, column 1, row 1 starts at (480 × 1440 + 480) × 4 = 2,766,720.
    /// </summary>
    static void Blit(byte[] tile, byte[] sheet, int column, int row)
    {
        var sheetWidth = Tile * Columns;
        for (var y = 0; y < Tile; y++)
            Array.Copy(tile, y * Tile * 4, sheet, ((row * Tile + y) * sheetWidth + column * Tile) * 4, Tile * 4);
    }
}
