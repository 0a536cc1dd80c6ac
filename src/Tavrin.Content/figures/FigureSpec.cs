namespace Tavrin.Content.Figures;

/// <summary>One figure resource: its name under "Props/", its look, how it is made, and its height overall.</summary>
public sealed record FigureSpec(string Name, FigureKind Kind, FigureLook Look,
    float HeightMetres = Skeleton.HeightMetres);
