using System.Globalization;
using System.Numerics;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Scenes;
using Tavrin.World;

namespace Tavrin.Bench.Resources;

/// <summary>
/// One case: every scene played for a few seconds of busy play from a copy of the resources with one file missing or
/// damaged, or with none at all.
/// </summary>
public static class ResourceCase
{
    public const string ResourceFolderName = ResourceLibrary.FolderName;

    /// <summary>The case in which the resource folder is empty.</summary>
    public const string All = "all";

    const string LoopbackBroadcast = "127.255.255.255";

    /// <summary>Below this height the player has fallen out of the world, m.</summary>
    const float FallenY = -30f;

    static readonly string[] Scenes = [CityScene.Name, TestWorldScene.Name, StreetPropsScene.Name];

    /// <summary>What a damaged file holds: no format's header, and bytes that are not text.</summary>
    static readonly byte[] Damage = [.. "damaged "u8.ToArray(), 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0xA0, 0xA1];

    public static CaseOutcome Play(string resource, bool damaged)
    {
        var folder = Directory.CreateTempSubdirectory("tavrin-resources-");
        try
        {
            Prepare(folder.FullName, resource, damaged);
            var scenes = Scenes.Select(scene => PlayScene(folder.FullName, scene, resource)).ToList();
            return new CaseOutcome(resource, damaged, scenes);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Links to every shipped resource but the case's, which is left out or written damaged.</summary>
    static void Prepare(string folder, string resource, bool damaged)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, ResourceFolderName);
        var copy = Path.Combine(folder, ResourceFolderName);
        Directory.CreateDirectory(copy);
        if (resource == All)
            return;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file).Replace('\\', '/');
            var target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (relative != resource)
                File.CreateSymbolicLink(target, file);
            else if (damaged)
                File.WriteAllBytes(target, Damage);
        }
    }

    static SceneOutcome PlayScene(string folder, string sceneName, string resource)
    {
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ResourceFolder = folder,
            Platform = new Platform { ScreenWidth = 1600, ScreenHeight = 900 },
            LogWriter = TextWriter.Null,
        })
        { FailOnCallbackException = false };
        string? fault = null;
        try
        {
            host.Load(sceneName, scene => SceneCatalog.Build(sceneName, scene,
                new SceneOptions { LanAddress = LoopbackBroadcast }));
            Busy(host);
            fault = Fallen(host);
        }
        catch (Exception exception)
        {
            fault = $"threw {exception.GetType().Name}: {exception.Message}";
        }
        var log = host.Runtime.Log;
        var stem = Path.GetFileNameWithoutExtension(resource);
        var named = log.Entries.Any(entry => entry.Level >= LogLevel.Warning
            && entry.Message.Contains(stem, StringComparison.Ordinal));
        var failures = log.Entries.Where(entry => entry.Message.Contains(" failed: ", StringComparison.Ordinal))
            .Select(entry => FirstLine(entry.Message));
        fault ??= failures.FirstOrDefault();
        var warnings = log.Entries.Count(entry => entry.Level == LogLevel.Warning);
        var errors = log.Entries.Where(entry => entry.Level == LogLevel.Error)
            .Select(entry => FirstLine(entry.Message)).ToList();
        return new SceneOutcome(sceneName, log.FailureCount, warnings, errors, named, fault);
    }

    /// <summary>A few seconds of first moves: drive, horn, flash, change car, get out, walk, get in.</summary>
    static void Busy(HeadlessHost host)
    {
        host.Run(1);
        host.PressKey(Key.W);
        host.Run(1.5);
        host.ReleaseKey(Key.W);
        host.PressKey(Key.T);
        host.Run(0.6);
        host.ReleaseKey(Key.T);
        foreach (var key in new[] { Key.L, Key.H, Key.V, Key.V, Key.C })
        {
            host.TapKey(key);
            host.Run(0.3);
        }
        host.TapKey(Key.F);
        host.Run(0.5);
        host.PressKey(Key.W);
        host.Run(1);
        host.ReleaseKey(Key.W);
        host.TapKey(Key.F);
        host.Run(1);
    }

    /// <summary>
    /// Why the player's car is out of the world, or none. A town without its map has no ground, and the car falls, as
    /// it must: the map's own error says why.
    /// </summary>
    static string? Fallen(HeadlessHost host)
    {
        if (host.Scene.Find<VehiclePhysicsController>() is not { } car
            || host.Scene.Find<ZidevazuvMapBuilder>() is { cityRoot: null })
            return null;
        var position = car.Node.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return "the player's car has a non-finite position";
        return position.Y < FallenY
            ? string.Create(CultureInfo.InvariantCulture, $"the player's car fell to y = {position.Y:F0}")
            : null;
    }

    static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }
}
