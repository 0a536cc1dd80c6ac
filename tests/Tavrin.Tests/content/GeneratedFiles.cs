/*
 * Gives tests the build's output by resource name: Sound and Model decode what Bytes reads from
 * the path PathOf forms.
 */
namespace Tavrin.Tests.Content;

/// <summary>The files the build generated into Resources/ beside the tests, as the game finds them.</summary>
static class GeneratedFiles
{
    public static string PathOf(string resource, string extension) =>
        Path.Combine(AppContext.BaseDirectory, "Resources", resource + extension);

    public static byte[] Bytes(string resource, string extension)
    {
        // Checked before reading, so a missing file fails the test with the resource's name
        // instead of a file error.
        var path = PathOf(resource, extension);
        Assert.True(File.Exists(path), $"{resource}{extension} was not generated");
        return File.ReadAllBytes(path);
    }

    public static Sound Sound(string resource) => WavFile.Read(Bytes("Audio/" + resource, ".wav"), resource);

    public static Model Model(string resource) =>
        ModelFile.Read(Bytes("Props/" + resource, ModelFile.Extension), resource)
        ?? throw new InvalidDataException($"{resource} holds no model");
}
