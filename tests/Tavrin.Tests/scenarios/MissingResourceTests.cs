using Tavrin.Bench.Resources;

namespace Tavrin.Tests.Scenarios;

/// <summary>
/// The game started without its resources, or with a vital one damaged, in a process of its own, since what the game
/// loads it keeps for the process's life.
/// </summary>
public sealed class MissingResourceTests
{
    [Theory]
    [InlineData(ResourceCase.All, false)]
    [InlineData("Maps/zidevazuv_city.json", true)]
    [InlineData("Props/Car_0.glb", true)]
    public void Every_scene_plays_on_and_a_damaged_file_is_named(string resource, bool damaged)
    {
        var (code, output) = ResourcesCommand.PlayInOwnProcess(resource, damaged);

        // "ok" and not "unread": no scene failed, and a damaged file was named in a warning when it was read.
        Assert.True(code == 0, output);
        Assert.StartsWith("ok ", output, StringComparison.Ordinal);
    }
}
