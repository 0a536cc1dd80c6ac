/*
 * Turns one animation of a glTF file into a clip whose tracks are addressed by node path. Read
 * walks the channels, gathers those that target the same path into one track, and hands each
 * sampler to the vector or the rotation reader. Linear and step keys are taken over as they are,
 * while cubic curves first pass through Resample, which evaluates the Hermite polynomial between
 * keys. Translations and rotations then go through GltfMirror to reach the engine's coordinates;
 * scales are left alone.
 */
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>
/// Makes clips of a file's animations: node translation, rotation and scale, linear or step. Cubic spline curves are
/// sampled into linear keys often enough that the difference does not show.
/// </summary>
internal static class GltfClipReader
{
    /// <summary>Linear keys a second taken from a cubic spline curve.</summary>
    const float CubicSamplesPerSecond = 30f;

    /// <summary>Extras of an animation: false for a clip that holds its last pose instead of starting again.</summary>
    public const string LoopKey = "loop";

    /// <summary>
    /// A null from pathOf means the node has no place in the model, and its channels are skipped,
    /// as are channels without a target node.
    /// </summary>
    public static AnimationClip Read(Gltf.Animation source, Func<Gltf.Node, string?> pathOf)
    {
        var clip = new AnimationClip(source.Name ?? "");
        // Only a JSON false turns looping off; a missing key, a number or the string "false"
        // leaves the clip's own default.
        if (source.Extras?[LoopKey]?.GetValueKind() == System.Text.Json.JsonValueKind.False)
            clip.Loop = false;
        var tracks = new Dictionary<string, AnimationTrack>();
        foreach (var channel in source.Channels)
        {
            if (channel.TargetNode is not { } target || pathOf(target) is not { } path)
                continue;
            // A node's translation, rotation and scale come as separate channels, so the track is
            // looked up first and added to the clip once, in order of first appearance.
            if (!tracks.TryGetValue(path, out var track))
            {
                track = new AnimationTrack(path);
                tracks[path] = track;
                clip.Tracks.Add(track);
            }
            switch (channel.TargetNodePath)
            {
                case Gltf.PropertyPath.translation:
                    track.Translation = ReadVectors(channel.GetTranslationSampler(), GltfMirror.Point);
                    break;
                case Gltf.PropertyPath.rotation:
                    track.Rotation = ReadRotations(channel.GetRotationSampler());
                    break;
                case Gltf.PropertyPath.scale:
                    track.Scale = ReadVectors(channel.GetScaleSampler(), scale => scale);
                    break;
            }
        }
        return clip;
    }

    static Vector3Keys ReadVectors(Gltf.IAnimationSampler<Vector3> sampler, Func<Vector3, Vector3> map)
    {
        if (sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE)
        {
            // The curve is evaluated in the file's coordinates with its tangents, and the finished
            // values are mapped afterwards, so the tangents need no mapping of their own.
            var (times, values) = Resample(sampler.GetCubicKeys().ToArray(), Hermite);
            return new Vector3Keys(times, values.Select(map).ToArray());
        }
        var keys = sampler.GetLinearKeys().ToArray();
        return new Vector3Keys(keys.Select(key => key.Item1).ToArray(), keys.Select(key => map(key.Item2)).ToArray(),
            Interpolation(sampler.InterpolationMode));
    }

    static RotationKeys ReadRotations(Gltf.IAnimationSampler<Quaternion> sampler)
    {
        if (sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE)
        {
            var (times, values) = Resample(sampler.GetCubicKeys().ToArray(), Hermite);
            // The Hermite sum blends the four components separately and leaves the unit sphere
            // between keys, so each result is normalized before it is used as a rotation.
            return new RotationKeys(times, values.Select(value => GltfMirror.Rotation(Quaternion.Normalize(value)))
                .ToArray());
        }
        var keys = sampler.GetLinearKeys().ToArray();
        return new RotationKeys(keys.Select(key => key.Item1).ToArray(),
            keys.Select(key => GltfMirror.Rotation(Quaternion.Normalize(key.Item2))).ToArray(),
            Interpolation(sampler.InterpolationMode));
    }

    static KeyInterpolation Interpolation(Gltf.AnimationInterpolationMode mode) =>
        mode == Gltf.AnimationInterpolationMode.STEP ? KeyInterpolation.Step : KeyInterpolation.Linear;

    /// <summary>Keys of a cubic spline at every original key and evenly between them.</summary>
    static (float[] Times, T[] Values) Resample<T>((float Time, (T In, T Value, T Out) Key)[] keys,
        Func<T, T, T, T, float, float, T> hermite)
    {
        var times = new List<float>();
        var values = new List<T>();
        for (var i = 0; i < keys.Length; i++)
        {
            times.Add(keys[i].Time);
            values.Add(keys[i].Key.Value);
            // The last key has no segment after it; its value is already added.
            if (i + 1 == keys.Length)
                break;
            var span = keys[i + 1].Time - keys[i].Time;
            // A span of 0.25 s gives 7.5, rounded up to 8 steps and so 7 keys in between. Short
            // spans, such as 0.02 s, give 1 step and no extra key.
            var steps = Math.Max(1, (int)MathF.Ceiling(span * CubicSamplesPerSecond));
            for (var step = 1; step < steps; step++)
            {
                var t = step / (float)steps;
                times.Add(keys[i].Time + span * t);
                // A segment leaves its first key by that key's out tangent and arrives at the next
                // by that one's in tangent.
                values.Add(hermite(keys[i].Key.Value, keys[i].Key.Out, keys[i + 1].Key.Value, keys[i + 1].Key.In,
                    span, t));
            }
        }
        // Reached only when the curve had no keys, since every key adds at least its own time.
        if (times.Count == 0)
            throw new InvalidDataException("an animation curve has no keys");
        return (times.ToArray(), values.ToArray());
    }

    /// <summary>
    /// Tangents are stored per second, while t runs 0 to 1 over the segment, so both are scaled by
    /// its length in seconds.
    /// </summary>
    static Vector3 Hermite(Vector3 from, Vector3 outTangent, Vector3 to, Vector3 inTangent, float span, float t)
    {
        var (h00, h10, h01, h11) = Basis(t);
        return from * h00 + outTangent * (h10 * span) + to * h01 + inTangent * (h11 * span);
    }

    static Quaternion Hermite(Quaternion from, Quaternion outTangent, Quaternion to, Quaternion inTangent, float span,
        float t)
    {
        var (h00, h10, h01, h11) = Basis(t);
        return from * h00 + outTangent * (h10 * span) + to * h01 + inTangent * (h11 * span);
    }

    /// <summary>
    /// Weights of start value, start tangent, end value and end tangent. At t = 0 they are (1, 0,
    /// 0, 0), at t = 1 (0, 0, 1, 0), and at t = 0.5 (0.5, 0.125, 0.5, -0.125), so the curve passes
    /// through its keys.
    /// </summary>
    static (float, float, float, float) Basis(float t)
    {
        var (t2, t3) = (t * t, t * t * t);
        return (2 * t3 - 3 * t2 + 1, t3 - 2 * t2 + t, -2 * t3 + 3 * t2, t3 - t2);
    }
}
