namespace Tavrin.World;

/// <summary>A bus stop ("stop") or a village name board ("village"); other kinds are ignored.</summary>
public sealed class ZidevazuvLandmark
{
    /// <summary>The text shown on the landmark's board.</summary>
    public string? name;

    public string? kind;
    public float x;
    public float z;
    public float yawDeg;
}
