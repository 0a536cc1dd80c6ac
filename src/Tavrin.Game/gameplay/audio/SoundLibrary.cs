using System.Runtime.CompilerServices;

namespace Tavrin.Gameplay;

/// <summary>
/// Clips loaded once per path and remembered, misses too, for as long as the resource library lives; a new game's
/// library starts with an empty memory, so a test without resources never sees another test's clips.
/// </summary>
static class SoundLibrary
{
    static readonly ConditionalWeakTable<ResourceLibrary, Dictionary<string, Sound?>> Loaded = new();

    public static Sound? Load(ResourceLibrary resources, string path)
    {
        var known = Loaded.GetOrCreateValue(resources);
        if (known.TryGetValue(path, out var clip) && (clip is null || clip.IsLive()))
            return clip;
        clip = resources.Sound(path);
        known[path] = clip;
        return clip;
    }
}
