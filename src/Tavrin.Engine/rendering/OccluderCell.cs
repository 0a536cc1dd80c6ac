namespace Tavrin.Engine;

/// <summary>The run of a mesh's occluder boxes in one ground cell, and the mesh-space box round them.</summary>
readonly record struct OccluderCell(Bounds Bounds, int Start, int Count);
