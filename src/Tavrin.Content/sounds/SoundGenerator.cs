namespace Tavrin.Content.Sounds;

/// <summary>Writes every synthesised sound as a mono 16-bit WAV under "Audio/".</summary>
public static class SoundGenerator
{
    public const string Folder = "Audio";

    /// <summary>Every sound by its resource path below the folder, with the code that makes it.</summary>
    public static IEnumerable<(string Path, Func<float[]> Render)> Sounds =>
        Horns.All.Select(horn => (horn.Path, (Func<float[]>)(() => Horns.Render(horn))))
            .Concat(Impacts.All.Select(impact => (impact.Path, (Func<float[]>)(() => Impacts.Render(impact)))))
            .Concat(
            [
                (CityAmbience.Path, CityAmbience.Render),
                (CountryAmbience.Path, CountryAmbience.Render),
                (TyreSkid.Path, TyreSkid.Render),
                (Rooster.Path, Rooster.Render),
            ]);

    public static void Generate(string folder)
    {
        foreach (var (path, render) in Sounds)
        {
            var sound = new Sound(path, render(), 1, Signal.Rate);
            WavFile.Write(sound, System.IO.Path.Combine(folder, Folder, path + ".wav"));
        }
    }
}
