namespace Tavrin.Engine;

/// <summary>
/// The keyed pose of one node in a clip. The node is named by its path of names below the animated root, as
/// <see cref="Node.Find"/> reads it ("arm/forearm"); the empty path is the root itself. A missing part of the pose is
/// left as the node has it.
/// </summary>
public sealed class AnimationTrack(string targetPath)
{
    public string TargetPath { get; } = targetPath;

    /// <summary>Local position in metres.</summary>
    public Vector3Keys? Translation { get; set; }

    public RotationKeys? Rotation { get; set; }

    public Vector3Keys? Scale { get; set; }

    public float EndSeconds => MathF.Max(Translation?.EndSeconds ?? 0f,
        MathF.Max(Rotation?.EndSeconds ?? 0f, Scale?.EndSeconds ?? 0f));
}
