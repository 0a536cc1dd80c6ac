namespace Tavrin.Engine;

/// <summary>How a keyed value moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight between keys; rotations take the short arc.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
