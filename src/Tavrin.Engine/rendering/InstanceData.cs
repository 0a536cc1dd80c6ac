namespace Tavrin.Engine;

/// <summary>
/// What one copy in an instanced draw carries: its model matrix, a colour that multiplies the material's, and an
/// emission that replaces the material's when <c>Emission.W</c> is 1.
/// </summary>
public readonly record struct InstanceData(Matrix4x4 Model, Vector4 Color, Vector4 Emission);
