using System.CommandLine;
using System.Net;
using Tavrin.Scenes;

namespace Tavrin.Desktop.Window;

/// <summary>What the launcher was asked to start: the scene's name and the few fields it sets on the scene.</summary>
public sealed record LaunchOptions(string SceneName, SceneOptions Scene)
{
    /// <summary>The address LAN play broadcasts to when none is given.</summary>
    public const string DefaultLanAddress = "255.255.255.255";

    /// <summary>
    /// Reads the command line. Returns null with <paramref name="failure"/> set to one line for the player when the
    /// input is bad, and null with no failure when it asked only for help or the version, which has been printed.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, out string? failure)
    {
        var options = Read(args, out failure);
        if (options is null)
            return null;
        failure = options.SceneProblem();
        return failure is null ? options : null;
    }

    /// <summary>Reads and checks the command line, all but whether the scene is built in.</summary>
    public static LaunchOptions? Read(string[] args, out string? failure)
    {
        failure = null;
        var scene = new Option<string>("--scene")
        {
            Description = "The scene to play: city, test-world or street-props. Its name is also the online room.",
            DefaultValueFactory = _ => SceneCatalog.DefaultScene,
        };
        var room = new Option<string?>("--room") { Description = "The room service's address; connects to it." };
        var lan = new Option<string>("--lan")
        {
            Description = "The LAN broadcast address.",
            DefaultValueFactory = _ => DefaultLanAddress,
        };
        var touch = new Option<bool>("--touch") { Description = "Shows the touch layout on a desktop." };
        var root = new RootCommand("Tavrin: an open-city driving game.") { scene, room, lan, touch };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            failure = $"{parsed.Errors[0].Message} Run tavrin --help for the options.";
            return null;
        }
        if (parsed.Action is not null && parsed.Action != root.Action)
        {
            // --help and --version print and end.
            parsed.Invoke();
            return null;
        }
        var options = new LaunchOptions(parsed.GetValue(scene)!, new SceneOptions
        {
            RoomUrl = parsed.GetValue(room),
            LanAddress = parsed.GetValue(lan)!,
            ForceTouch = parsed.GetValue(touch),
        });
        failure = options.AddressProblem();
        return failure is null ? options : null;
    }

    /// <summary>A line for the player if an address cannot be used.</summary>
    public string? AddressProblem()
    {
        // Four numbers with dots: IPAddress also reads "10.0.0" and plain numbers, which are typing mistakes here.
        if (Scene.LanAddress.Split('.').Length != 4 || !IPAddress.TryParse(Scene.LanAddress, out var address)
            || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            return $"\"{Scene.LanAddress}\" is not an IPv4 address: give --lan an address such as 192.168.1.255.";
        if (Scene.RoomUrl is { } url
            && (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
                || uri.Scheme is not ("http" or "https" or "ws" or "wss")))
            return $"\"{url}\" is not a room service address: give --room an address such as http://host:5080.";
        return null;
    }

    /// <summary>A line for the player if the scene is not in the catalogue.</summary>
    public string? SceneProblem()
    {
        if (!SceneCatalog.Contains(SceneName))
        {
            var known = SceneCatalog.Names.Count == 0 ? "none are built in" : string.Join(", ", SceneCatalog.Names);
            return $"There is no scene called \"{SceneName}\" (the scenes are: {known}). Choose one with --scene.";
        }
        return null;
    }
}
