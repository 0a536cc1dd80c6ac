namespace Tavrin.Content.Figures;

/// <summary>A bone of the figures' skeleton: its name, its parent's, and where it is at rest in model space.</summary>
public sealed record BoneSpec(string Name, string? Parent, Vector3 RestPosition);
