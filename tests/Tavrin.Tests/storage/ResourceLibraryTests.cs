/*
 * Checks how the resource library finds, decodes, caches and rejects files, and that the PNG and
 * WAV writers agree with its readers. Put places bytes under the temporary Resources folder, and a
 * test then asks for them by path without extension. Missing files must give null silently, while
 * damaged ones give null with one warning, so most tests look at the log as well as the result.
 * Input files come from HandMadeFiles or literal bytes wherever the engine's reader is to be
 * judged apart from its writer.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tavrin.Tests.Storage;

public sealed class ResourceLibraryTests : IDisposable
{
    /// <summary>
    /// The folder, log and library belong to one test case, since xUnit builds a new instance for
    /// each, so nothing cached or logged carries over.
    /// </summary>
    readonly TemporaryFolder folder = new();
    readonly Log log = new();
    readonly ResourceLibrary library;

    public ResourceLibraryTests() => library = new ResourceLibrary(folder.Path, log);

    /// <summary>
    /// The query runs anew at each use, so it includes warnings logged since the last look.
    /// </summary>
    IEnumerable<LogEntry> Warnings => log.Entries.Where(entry => entry.Level == LogLevel.Warning);

    /// <summary>
    /// Creates missing sub-folders and returns the full path, which the tests look for in warning
    /// messages.
    /// </summary>
    string Put(string relativeFile, byte[] bytes)
    {
        var file = Path.Combine(folder.Path, "Resources", relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Fact]
    public void A_missing_resource_is_none_and_says_nothing()
    {
        // The name matches but the extension does not, so asking for it as a sound counts as
        // missing, not damaged.
        Put("sounds/horn.txt", "not a sound"u8.ToArray());
        Assert.Null(library.Texture("cars/none"));
        Assert.Null(library.Sound("sounds/horn"));
        Assert.Null(library.Text("nothing"));
        Assert.Null(library.Material("paint"));
        Assert.Null(library.Bytes("city/map", ".glb"));
        // A library without a folder treats each resource as missing.
        Assert.Null(new ResourceLibrary(null, log).Text("sounds/horn"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public async Task A_resource_asked_for_while_another_thread_reads_it_waits_for_that_one_reading()
    {
        Put("cars/paint.bin", [1, 2, 3]);
        var readings = 0;
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Holds the first reading open: inside tells the test that it has begun, and release lets
        // it end. The time limits keep a broken library from hanging the test run.
        byte[] Slow(byte[] bytes, string _)
        {
            Interlocked.Increment(ref readings);
            inside.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return bytes;
        }
        var first = Task.Run(() => library.Load("cars/paint", ".bin", Slow));
        // The second request must start after the first is known to be inside the loader,
        // otherwise the two might not overlap.
        Assert.True(inside.Wait(TimeSpan.FromSeconds(10)));
        var second = Task.Run(() => library.Load("cars/paint", ".bin", Slow));
        // The second request is given time to begin; it cannot end while the first reading is held.
        Assert.NotSame(second, await Task.WhenAny(second, Task.Delay(200)));
        release.Set();

        // Both callers get the same array, and the count shows that the loader ran once. A second
        // reading would have returned another array.
        Assert.Same(await first, await second);
        Assert.Equal(1, readings);
    }

    /// <summary>
    /// In order: a PNG that stops after its first chunk length, a WAV with no chunks, one with six
    /// channels, one with format tag 6, a colour with two numbers, and text where 0xC3 lacks the
    /// continuation byte UTF-8 requires.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cars/paint.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
        { "sounds/horn.wav", "RIFF\u0004\0\0\0WAVE"u8.ToArray() },
        { "sounds/choir.wav", HandMadeFiles.Wav(1, 6, 48000, 16, new byte[24]) },
        { "sounds/law.wav", HandMadeFiles.Wav(6, 1, 8000, 8, new byte[4]) },
        { "paint.json", """{ "Color": [1, 0] }"""u8.ToArray() },
        { "notes.txt", [0x61, 0xC3, 0x28] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_resource_is_none_with_one_warning_that_names_its_file(string relativeFile, byte[] bytes)
    {
        var file = Put(relativeFile, bytes);
        // Turns the file name into a resource path: "cars/paint.png" becomes "cars/paint". The
        // dropped extension decides below which loader is asked.
        var path = Path.ChangeExtension(relativeFile, null).Replace('\\', '/');
        object? Load() => Path.GetExtension(relativeFile) switch
        {
            ".png" => library.Texture(path),
            ".wav" => library.Sound(path),
            ".json" => library.Material(path),
            _ => library.Text(path),
        };

        Assert.Null(Load());
        // The second request must not add another warning, so the failure has to be remembered
        // like a success.
        Assert.Null(Load());
        var warning = Assert.Single(Warnings);
        Assert.Contains(file, warning.Message);
    }

    [Fact]
    public void A_png_loads_once_with_its_bottom_row_as_row_zero()
    {
        // Red and green above, blue and half-clear white below. The four pixels differ, so a
        // flipped or mirrored image cannot pass.
        byte[] topFirst =
        [
            255, 0, 0, 255, 0, 255, 0, 255,
            0, 0, 255, 255, 255, 255, 255, 128,
        ];
        Put("signs/stop.png", HandMadeFiles.Png(2, 2, topFirst));

        var texture = library.Texture("signs/stop")!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Rows are 8 bytes long. The second row of the file comes first in the texture, and the
        // first row second.
        Assert.Equal(topFirst[8..], texture.Pixels[..8]);
        Assert.Equal(topFirst[..8], texture.Pixels[8..]);
        Assert.Equal("signs/stop", texture.Name);
        Assert.Same(texture, library.Texture("signs/stop"));
    }

    [Fact]
    public void A_written_png_reads_back_the_same_pixels_and_the_same_bytes_every_time()
    {
        var texture = new Texture("gradient", 5, 3);
        for (var y = 0; y < 3; y++)
        {
            // Each pixel gets its own colour, such as (200, 200, 6, 251) at x 4, y 2, and width
            // differs from height, so swapped axes would show.
            for (var x = 0; x < 5; x++)
                texture.SetPixel(x, y, (byte)(x * 50), (byte)(y * 100), (byte)(x + y), (byte)(255 - x));
        }
        var file = Path.Combine(folder.Path, "Resources", "made", "gradient.png");
        PngFile.Write(texture, file);
        var bytes = File.ReadAllBytes(file);

        Assert.Equal(texture.Pixels, library.Texture("made/gradient")!.Pixels);
        // Encoding again must give identical bytes, so the output may not hold a time or anything
        // else that varies.
        Assert.Equal(bytes, PngFile.Encode(texture));
    }

    // Samples 0, ½, −½ and −1 are exact in every format: unsigned 8-bit centres on 128, the rest are two's complement.
    public static TheoryData<string, int, byte[]> SampleEncodings => new()
    {
        { "pcm8", 2, HandMadeFiles.Wav(1, 2, 22050, 8, [128, 192, 64, 0]) },
        { "pcm16", 2, HandMadeFiles.Wav(1, 2, 22050, 16, Pack(2, 0, 0x4000, -0x4000, -0x8000)) },
        { "pcm16mono", 1, HandMadeFiles.Wav(1, 1, 22050, 16, Pack(2, 0, 0x4000, -0x4000, -0x8000)) },
        { "pcm24", 2, HandMadeFiles.Wav(1, 2, 22050, 24, Pack(3, 0, 0x400000, -0x400000, -0x800000)) },
        { "pcm24x", 2, HandMadeFiles.Wav(1, 2, 22050, 24, Pack(3, 0, 0x400000, -0x400000, -0x800000), true) },
        { "pcm32", 2, HandMadeFiles.Wav(1, 2, 22050, 32, Pack(4, 0, 0x40000000, -0x40000000, int.MinValue)) },
        { "float32", 2, HandMadeFiles.Wav(3, 2, 22050, 32, Floats(0f, 0.5f, -0.5f, -1f)) },
        { "float32x", 1, HandMadeFiles.Wav(3, 1, 22050, 32, Floats(0f, 0.5f, -0.5f, -1f), true) },
    };

    [Theory]
    [MemberData(nameof(SampleEncodings))]
    public void Every_wav_sample_format_decodes_to_the_same_samples(string name, int channels, byte[] wav)
    {
        // For example, 8-bit 192 is (192 − 128) / 128 = ½, and 16-bit 0x4000 is 16384 / 32768 = ½.
        // The expected values are exact, so no tolerance is allowed.
        Put($"sounds/{name}.wav", wav);
        var sound = library.Sound($"sounds/{name}");
        Assert.Empty(Warnings);
        Assert.NotNull(sound);
        Assert.Equal([0f, 0.5f, -0.5f, -1f], sound.Samples);
        // Four samples make 2 frames in stereo and 4 in mono.
        Assert.Equal((channels, 22050, 4 / channels), (sound.Channels, sound.SampleRate, sound.FrameCount));
    }

    [Fact]
    public void A_written_wav_is_16_bit_pcm_that_reads_back_within_a_step()
    {
        var sound = new Sound("beep", [0f, 1f, -1f, 0.5f, -0.25f, 2f], 2, 48000);
        var file = Path.Combine(folder.Path, "Resources", "beep.wav");
        WavFile.Write(sound, file);

        var (tag, channels, rate, byteRate, blockAlign, bits, data) = HandMadeFiles.ReadWav(File.ReadAllBytes(file));
        // The byte rate is 48000 × 2 channels × 2 bytes = 192000, and one frame takes 4 bytes.
        Assert.Equal((1, 2, 48000, 192000, 4, 16), (tag, channels, rate, byteRate, blockAlign, bits));
        // Full scale is ±32767; ½ × 32767 = 16383.5 rounds to the even 16384; a sample beyond 1 is clipped.
        short[] expected = [0, 32767, -32767, 16384, -8192, 32767];
        var written = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2)));
        Assert.Equal(expected, written);

        var back = library.Sound("beep")!;
        Assert.Equal((2, 48000), (back.Channels, back.SampleRate));
        // The sixth sample is left out because 2 was clipped. Reading divides by 32768 but writing
        // multiplies by 32767, so -1 returns as -32767 / 32768, just inside the tolerance.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(sound.Samples[i], back.Samples[i], 1f / 32767f));
        Assert.Equal(File.ReadAllBytes(file), WavFile.Encode(sound));
    }

    [Fact]
    public void A_material_is_described_in_json_and_shared_with_its_texture()
    {
        Put("tex/brick.png", HandMadeFiles.Png(1, 1, [200, 100, 50, 255]));
        // Metallic is left out to test the default, Color has no alpha, and Sparkle is a key no
        // material has, which must be skipped without a warning.
        Put("materials/wall.json", Encoding.UTF8.GetBytes("""
            {
              "Shading": "Unlit",
              "Color": [0.9, 0.8, 0.7],
              "Texture": "tex/brick",
              "Smoothness": 0.1,
              "Emission": [2, 1, 0],
              "ClearCoat": 0.5,
              "Transparent": true,
              "Sparkle": 11
            }
            """));

        var wall = library.Material("materials/wall")!;
        Assert.Equal("materials/wall", wall.Name);
        Assert.Equal(ShadingModel.Unlit, wall.Shading);
        // Three colour numbers are completed with an alpha of 1.
        Assert.Equal(new Vector4(0.9f, 0.8f, 0.7f, 1f), wall.Color);
        // The texture comes from the library's cache, so materials naming the same path share one
        // object.
        Assert.Same(library.Texture("tex/brick"), wall.Texture);
        Assert.Equal(0.1f, wall.Smoothness);
        Assert.Equal(new Material().Metallic, wall.Metallic);
        Assert.Equal(new Vector3(2f, 1f, 0f), wall.Emission);
        Assert.Equal(0.5f, wall.ClearCoat);
        // "Transparent" has no field of its own here; it shows in the queue the material is drawn
        // in.
        Assert.Equal(Material.TransparentQueue, wall.Queue);
        Assert.Same(wall, library.Material("materials/wall"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_material_whose_texture_is_missing_still_loads_and_the_warning_names_the_material()
    {
        // A missing texture asked for directly is silent, but a material that refers to one is
        // worth a warning, and it names the material's file because the wrong path is written
        // there.
        var file = Put("materials/glass.json", """{ "Texture": "tex/none", "TwoSided": true }"""u8.ToArray());
        var glass = library.Material("materials/glass")!;
        Assert.True(glass.TwoSided);
        Assert.Null(glass.Texture);
        Assert.Contains(file, Assert.Single(Warnings).Message);
    }

    [Fact]
    public void Other_loaders_share_the_cache_and_the_rules_for_missing_and_damaged_files()
    {
        var damaged = Put("models/broken.glb", [1, 2, 3]);
        Put("models/cube.glb", [4, 5]);
        var parses = 0;
        // Stands for a loader from outside the library: two bytes are a good model and any other
        // length throws, which the library must turn into null and a warning.
        string Parse(byte[] bytes, string path)
        {
            parses++;
            return bytes.Length == 2 ? $"{path}:{bytes[0]}" : throw new InvalidDataException("not a model");
        }

        Assert.Equal("models/cube:4", library.Load("models/cube", ".glb", Parse));
        // The extension may be given with or without its dot, and both forms must reach the same
        // cache entry.
        Assert.Equal("models/cube:4", library.Load("models/cube", "glb", Parse));
        Assert.Null(library.Load("models/broken", ".glb", Parse));
        Assert.Null(library.Load("models/broken", ".glb", Parse));
        Assert.Null(library.Load("models/gone", ".glb", Parse));
        // One call for the cube and one for the broken model. Repeats are answered from the cache,
        // and a missing file does not reach the parser.
        Assert.Equal(2, parses);
        Assert.Contains(damaged, Assert.Single(Warnings).Message);
    }

    [Fact]
    public void Text_comes_from_txt_or_else_json_and_paths_cannot_leave_the_resources()
    {
        // The text starts with a byte order mark, which must not appear in the result.
        Put("credits.txt", "\uFEFFTavrin"u8.ToArray());
        Put("city/layout.json", "{}"u8.ToArray());
        // This file really exists one level above Resources, so null below means that the path was
        // refused, not that nothing was found.
        File.WriteAllText(Path.Combine(folder.Path, "secret.txt"), "outside");

        Assert.Equal("Tavrin", library.Text("credits"));
        Assert.Equal("{}", library.Text("city/layout"));
        Assert.Null(library.Text("../secret"));
        Assert.Contains("../secret", Assert.Single(Warnings).Message);
    }

    /// <summary>
    /// Writes the low bytes of each sample, lowest first, as WAV stores them. With two bytes
    /// -0x4000 becomes 00 C0, and with three 0x400000 becomes 00 00 40. Higher bytes are dropped,
    /// so a sample must fit the given size.
    /// </summary>
    static byte[] Pack(int bytesPerSample, params int[] samples)
    {
        var bytes = new byte[samples.Length * bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            for (var b = 0; b < bytesPerSample; b++)
                bytes[i * bytesPerSample + b] = (byte)(samples[i] >> (8 * b));
        }
        return bytes;
    }

    /// <summary>
    /// Writes each sample as a 4-byte little-endian float, the layout of format tag 3 at 32 bits.
    /// </summary>
    static byte[] Floats(params float[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), samples[i]);
        return bytes;
    }

    /// <summary>
    /// xUnit calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose() => folder.Dispose();
}
