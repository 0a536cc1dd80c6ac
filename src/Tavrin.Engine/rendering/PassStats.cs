namespace Tavrin.Engine;

/// <summary>What one pass submits: draw calls, and triangles counting every instance.</summary>
public readonly record struct PassStats(int Draws, int Triangles)
{
    public static PassStats operator +(PassStats a, PassStats b) => new(a.Draws + b.Draws, a.Triangles + b.Triangles);

    public override string ToString() => $"{Draws} draws, {Triangles} triangles";
}
