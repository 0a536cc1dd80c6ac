/*
 * Checks which models are preloaded for the town and that preloading fills the resource library's
 * cache. The constructor copies a few models into a temporary Resources folder, which each test
 * opens through its own library. The preload test then deletes that folder, so a later load can
 * succeed only from memory.
 */
using Tavrin.Scenes;

namespace Tavrin.Tests.Scenes;

public sealed class ModelPreloadTests : IDisposable
{
    /// <summary>A car, a street prop in a sub-folder and a building, copied from the generated models.</summary>
    static readonly string[] Models = ["Props/StreetBench", "Props/Street/bananas", "Props/Car_3"];

    readonly string folder = Path.Combine(Path.GetTempPath(), "tavrin-preload-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case that deletes its models does not
    /// disturb the others.
    /// </summary>
    public ModelPreloadTests()
    {
        foreach (var model in Models)
        {
            var target = Path.Combine(folder, ResourceLibrary.FolderName, model + ModelFile.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(AppContext.BaseDirectory, ResourceLibrary.FolderName, model + ModelFile.Extension),
                target);
        }
    }

    [Fact]
    public void The_towns_models_are_listed_by_resource_path_with_the_cars_first()
    {
        var resources = new ResourceLibrary(folder, new Log());
        // Past the car the order is ordinal: in "Street/" and "StreetBench" the slash sorts before
        // the "B".
        Assert.Equal(["Props/Car_3", "Props/Street/bananas", "Props/StreetBench"],
            ModelPreload.ModelPaths(resources.Root!));
    }

    [Theory]
    [InlineData(CityScene.Name, true)]
    [InlineData(TestWorldScene.Name, false)]
    public async Task The_town_finds_its_models_already_read_and_other_scenes_read_their_own(string scene,
        bool preloaded)
    {
        var log = new Log();
        var resources = new ResourceLibrary(folder, log);
        await ModelPreload.Start(resources, scene);
        // Once the files are gone, only a model read beforehand can still be had.
        Directory.Delete(Path.Combine(folder, ResourceLibrary.FolderName), recursive: true);
        Assert.All(Models, model =>
            Assert.Equal(preloaded, resources.Load(model, ModelFile.Extension, ModelFile.Read) is not null));
        // In the unpreloaded case the loads find no files, and that too must leave the log empty.
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The preload test removes only the Resources folder, so its parent still has to be deleted
    /// here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
