/*
 * Guards the direction of dependencies in two ways: by reflection over the built assemblies, and
 * by reading the source text under src. Reflection shows which libraries an assembly refers to and
 * what types its fields have, while the text search pins down the folder that may import the
 * physics library. The text search needs the source tree on disk, found by walking up from the
 * test binaries.
 */
using System.Reflection;

namespace Tavrin.Tests.Architecture;

/// <summary>Imports point one way: the game knows nothing of the window, the GPU or the physics library.</summary>
public sealed class LayeringTests
{
    /// <summary>
    /// Matched as prefixes, so "Silk.NET" also covers libraries whose names merely begin with it.
    /// </summary>
    static readonly string[] PlatformLibraries = ["SDL3-CS", "SDL3", "Silk.NET", "Jitter2"];

    [Theory]
    [InlineData("Tavrin.Game")]
    [InlineData("Tavrin.Engine")]
    public void Only_the_desktop_shell_references_the_window_and_GPU_libraries(string assemblyName)
    {
        var references = Assembly.Load(assemblyName).GetReferencedAssemblies().Select(name => name.Name!).ToList();
        var allowed = assemblyName == "Tavrin.Engine" ? new[] { "Jitter2" } : [];
        // The exemption compares the whole name, so only "Jitter2" itself is let through, and only
        // for the engine.
        var forbidden = references.Where(name => PlatformLibraries.Any(name.StartsWith) && !allowed.Contains(name));
        Assert.Empty(forbidden);
    }

    [Fact]
    public void The_game_refers_to_no_type_of_the_physics_library()
    {
        var game = Assembly.Load("Tavrin.Game");
        // DeclaredOnly reports a field at the type that declares it, not again at its subclasses;
        // private and static fields count too.
        var leaks = game.GetTypes()
            .SelectMany(type => type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
                                               | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => field.FieldType.Assembly.GetName().Name is "Jitter2")
            .Select(field => $"{field.DeclaringType}.{field.Name}");
        Assert.Empty(leaks);
        Assert.DoesNotContain("Jitter2", game.GetReferencedAssemblies().Select(name => name.Name));
    }

    [Fact]
    public void Only_the_engine_physics_folder_uses_the_physics_library()
    {
        var root = FindRepositoryRoot();
        var offenders = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(path => !path.Contains(Path.Combine("Tavrin.Engine", "physics")))
            .Where(path => File.ReadLines(path).Any(line => line.TrimStart().StartsWith("using Jitter2")))
            .Select(path => Path.GetRelativePath(root, path));
        Assert.Empty(offenders);
    }

    static string FindRepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds Tavrin.slnx; Parent is null at the
        // drive root, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tavrin.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException("The repository root was not found above the test assembly");
    }
}
