/*
 * Runs command lines through LaunchOptions and checks both outcomes: null options with a failure
 * message, or options with a null failure. The first test covers rejected input, the other two the
 * defaults and a full set of options.
 */
using Tavrin.Desktop.Window;

namespace Tavrin.Tests.Desktop;

/// <summary>What the launcher makes of its command line: one clear line for anything it cannot start.</summary>
public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--lan 10.0.0", "10.0.0")]
    [InlineData("--lan ::1", "::1")]
    [InlineData("--room not-an-address", "not-an-address")]
    [InlineData("--room ftp://host/", "ftp://host/")]
    [InlineData("--scene no-such-scene", "no-such-scene")]
    public void Bad_input_gets_one_line_that_names_it(string commandLine, string named)
    {
        // Splitting at spaces yields the argument array a shell would pass, so the test rows
        // cannot hold quoted values.
        var options = LaunchOptions.Parse(commandLine.Split(' '), out var failure);
        Assert.Null(options);
        Assert.NotNull(failure);
        Assert.DoesNotContain('\n', failure);
        Assert.Contains(named, failure);
    }

    [Fact]
    public void Without_arguments_the_launcher_starts_the_city_with_lan_play_and_no_room()
    {
        var options = LaunchOptions.Read([], out var failure);
        Assert.Null(failure);
        Assert.Equal("city", options!.SceneName);
        // This is the IPv4 limited broadcast address, so LAN play reaches the local network
        // without being given an address.
        Assert.Equal("255.255.255.255", options.Scene.LanAddress);
        Assert.Null(options.Scene.RoomUrl);
        Assert.False(options.Scene.ForceTouch);
    }

    [Fact]
    public void Every_option_reaches_the_scene_options()
    {
        // Each value differs from the default checked above, so an option that was parsed but
        // dropped would show.
        string[] args = ["--scene", "street-props", "--room", "http://127.0.0.1:5080", "--lan", "127.255.255.255",
            "--touch"];
        var options = LaunchOptions.Read(args, out var failure);
        Assert.Null(failure);
        Assert.Equal("street-props", options!.SceneName);
        Assert.Equal("http://127.0.0.1:5080", options.Scene.RoomUrl);
        Assert.Equal("127.255.255.255", options.Scene.LanAddress);
        Assert.True(options.Scene.ForceTouch);
    }
}
