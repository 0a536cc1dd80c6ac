using System.Collections.Concurrent;

namespace Tavrin.Scenes;

/// <summary>
/// Reads the town's models on worker threads while the shell opens its window and the scene and city are built, so
/// that the build finds them parsed instead of reading each in turn. Models are read-only data until a scene copies
/// them, and the library reads each path once, so a model that the scene asks for while a worker is reading it waits
/// for that reading. Other scenes read as they go.
/// </summary>
public static class ModelPreload
{
    /// <summary>The folder of the resources that holds every model of the town; nearly all of them are used.</summary>
    public const string ModelFolder = "Props";

    /// <summary>The cars are the scene's first requests, before the city's own.</summary>
    const string VehiclePrefix = "Car_";

    /// <summary>Workers at most, so that the sound device and the software renderer keep cores of their own.</summary>
    const int MaxWorkers = 4;

    /// <summary>Starts reading the named scene's models; a scene that reads its own as it goes gets nothing.</summary>
    public static Task Start(ResourceLibrary resources, string sceneName)
    {
        if (sceneName != CityScene.Name || resources.Root is null)
            return Task.CompletedTask;
        var paths = ModelPaths(resources.Root);
        var workers = new ParallelOptions
        {
            MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 2, 1, MaxWorkers),
        };
        // Unbuffered, so that the workers take the models in the order the scene will ask for them.
        var queue = Partitioner.Create(paths, EnumerablePartitionerOptions.NoBuffering);
        return Task.Run(() => Parallel.ForEach(queue, workers,
            path => resources.Load(path, ModelFile.Extension, ModelFile.Read)));
    }

    /// <summary>The resource paths of the models in the folder, the cars first, then the rest by name.</summary>
    public static IReadOnlyList<string> ModelPaths(string resourceRoot)
    {
        var folder = Path.Combine(resourceRoot, ModelFolder);
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, "*" + ModelFile.Extension, SearchOption.AllDirectories)
            .Select(file => Path.ChangeExtension(Path.GetRelativePath(resourceRoot, file), null).Replace('\\', '/'))
            .OrderBy(path => Path.GetFileName(path).StartsWith(VehiclePrefix, StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(path => path, StringComparer.Ordinal)
            .ToList();
    }
}
