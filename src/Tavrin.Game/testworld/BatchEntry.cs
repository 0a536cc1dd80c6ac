namespace Tavrin.World;

/// <summary>One mesh waiting to be merged, placed by a world matrix.</summary>
public readonly record struct BatchEntry(Mesh Mesh, Matrix4x4 Matrix);
