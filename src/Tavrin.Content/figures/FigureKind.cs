namespace Tavrin.Content.Figures;

public enum FigureKind
{
    /// <summary>Skinned, with its own idle, walk and run clips; cloth drawn by untextured renderers.</summary>
    Player,

    /// <summary>Skinned, without clips: the game walks it procedurally.</summary>
    Walker,

    /// <summary>A rigid figure standing, hands clasped in front.</summary>
    Waiting,

    /// <summary>A rigid figure standing at ease, hands behind the back.</summary>
    AtEase,

    /// <summary>A rigid figure sitting cross-legged on a cushion.</summary>
    Sitting,
}
