using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Reads models from binary glTF (.glb) files, such as the resource library loads.</summary>
public static class ModelFile
{
    public const string Extension = ".glb";

    /// <summary>
    /// The model in a .glb file's bytes, named after the last part of the name (a resource path such as
    /// "vehicles/van" gives "van"). A damaged or unreadable file throws <see cref="InvalidDataException"/> with a
    /// message that names the file and what is wrong; it never gives half a model.
    /// </summary>
    public static Model? Read(byte[] bytes, string name)
    {
        var shortName = name[(name.LastIndexOfAny(['/', '\\']) + 1)..];
        Gltf.ModelRoot file;
        try
        {
            file = Gltf.ModelRoot.ParseGLB(bytes,
                new Gltf.ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name} is not a readable glTF binary: {exception.Message}", exception);
        }
        try
        {
            return GltfModelReader.Read(file, shortName);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name} holds a damaged model: {exception.Message}", exception);
        }
    }
}
