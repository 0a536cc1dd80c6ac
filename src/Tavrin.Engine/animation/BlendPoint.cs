namespace Tavrin.Engine;

/// <summary>A clip placed at a value of an animator's parameter (idle at 0, walk at 0.5, run at 1).</summary>
public readonly record struct BlendPoint(AnimationClip Clip, float Threshold);
