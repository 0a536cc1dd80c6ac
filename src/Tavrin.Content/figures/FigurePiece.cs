using Tavrin.Content.Kit;

namespace Tavrin.Content.Figures;

/// <summary>
/// One shape of a figure: drawn by a named renderer in one colour (sRGB), bent by bones as its weights say. A piece
/// without weights (a seat, say) stays where it was made. A closed piece encloses a volume.
/// </summary>
public sealed record FigurePiece(MeshBuilder Mesh, string Renderer, Vector3 Colour, Func<Vector3, BoneWeight>? Weights,
    bool Closed = false);
