namespace Tavrin.Bench.Soak;

/// <summary>What the game holds at a moment of a soak: managed heap after a full collection, and its nodes.</summary>
public readonly record struct LevelSample(double Seconds, long ManagedBytes, int Nodes, long WorkingSetBytes);
