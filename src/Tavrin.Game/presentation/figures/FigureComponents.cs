namespace Tavrin.Visuals;

/// <summary>The components that figure models may name in their nodes, for <see cref="Model.Instantiate"/>.</summary>
public static class FigureComponents
{
    /// <summary>A new component for a name a model gives; none for a name this folder does not know.</summary>
    public static Component? Create(string name) => name switch
    {
        ProceduralWalk.ComponentName => new ProceduralWalk(),
        _ => null,
    };
}
