namespace Tavrin.Visuals;

/// <summary>A figure posed once and frozen into static meshes that every placed copy shares.</summary>
public sealed class Baked
{
    /// <summary>One static mesh of the figure, placed as its renderer stood against the figure root.</summary>
    public sealed record Part(Mesh Mesh, Material?[] Materials, Vector3 Offset, Quaternion Rotation);

    public List<Part> parts = [];

    /// <summary>The hips bone against the figure root, m.</summary>
    public Vector3 hips = SeatedDriver.DefaultHipsOffset;
}
