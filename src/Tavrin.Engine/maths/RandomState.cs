namespace Tavrin.Engine;

/// <summary>The whole state of a <see cref="RandomStream"/>: four words, never all zero.</summary>
public readonly record struct RandomState(uint A, uint B, uint C, uint D);
