namespace Tavrin.Visuals;

/// <summary>
/// Turns a wheel whose axle is a little off the car's right axis back onto it. The axle is the direction in which the
/// wheel's vertices spread least: a wheel is a flat disc round it.
/// </summary>
public static class WheelAxleAlignment
{
    const int TargetSamples = 3000;
    const int MinSamples = 50;
    const int JacobiSweeps = 30;
    const double NegligibleOffDiagonal = 1e-12;
    const float MinCorrectionDegrees = 0.7f;
    const float MaxCorrectionDegrees = 30f;

    public static void Align(Node wheel, Vector3 carRight) => Align(wheel, carRight, SubtreeBounds.CenterOf(wheel));

    /// <summary>
    /// Nothing happens with too few vertices, or when the axle is within 0.7° of the car's axis (nothing to mend) or
    /// more than 30° from it (that is no mis-modelled wheel, and turning it would do harm).
    /// </summary>
    public static void Align(Node wheel, Vector3 carRight, Vector3 center)
    {
        var samples = Sample(wheel);
        if (samples.Count < MinSamples)
            return;
        var axis = SmallestEigenvector(Covariance(samples));
        if (Vector3.Dot(axis, carRight) < 0f)
            axis = -axis;
        var lengths = axis.Length() * carRight.Length();
        if (lengths < 1e-15f)
            return;
        var cosine = Math.Clamp(Vector3.Dot(axis, carRight) / lengths, -1f, 1f);
        var degrees = MathF.Acos(cosine) * Scalar.DegreesPerRadian;
        if (degrees < MinCorrectionDegrees || degrees > MaxCorrectionDegrees)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(axis, carRight)),
            degrees * Scalar.RadiansPerDegree);
        var position = center + Vector3.Transform(wheel.Position - center, turn);
        wheel.SetWorldPose(position, turn * wheel.Rotation);
    }

    /// <summary>
    /// The unit eigenvector of a symmetric 3×3 matrix with the smallest eigenvalue, by cyclic Jacobi rotations in
    /// double precision; zero when it comes out degenerate.
    /// </summary>
    public static Vector3 SmallestEigenvector(float[,] matrix)
    {
        var a = new double[3, 3];
        var v = new double[3, 3];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                a[i, j] = matrix[i, j];
                v[i, j] = i == j ? 1 : 0;
            }
        (int P, int Q)[] pairs = [(0, 1), (0, 2), (1, 2)];
        for (var sweep = 0; sweep < JacobiSweeps; sweep++)
            foreach (var (p, q) in pairs)
            {
                if (Math.Abs(a[p, q]) < NegligibleOffDiagonal)
                    continue;
                var theta = (a[q, q] - a[p, p]) / (2 * a[p, q]);
                var t = theta == 0 ? 1 : Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
                var c = 1 / Math.Sqrt(t * t + 1);
                var s = t * c;
                Rotate(a, v, p, q, c, s);
            }
        var smallest = 0;
        for (var i = 1; i < 3; i++)
            if (a[i, i] < a[smallest, smallest])
                smallest = i;
        var vector = new Vector3((float)v[0, smallest], (float)v[1, smallest], (float)v[2, smallest]);
        return vector.Length() > 1e-5f ? Vector3.Normalize(vector) : Vector3.Zero;
    }

    /// <summary>A ← Jᵀ A J and V ← V J for the rotation J in the (p, q) plane.</summary>
    static void Rotate(double[,] a, double[,] v, int p, int q, double c, double s)
    {
        for (var k = 0; k < 3; k++)
        {
            var akp = a[k, p];
            var akq = a[k, q];
            a[k, p] = c * akp - s * akq;
            a[k, q] = s * akp + c * akq;
        }
        for (var k = 0; k < 3; k++)
        {
            var apk = a[p, k];
            var aqk = a[q, k];
            a[p, k] = c * apk - s * aqk;
            a[q, k] = s * apk + c * aqk;
        }
        for (var k = 0; k < 3; k++)
        {
            var vkp = v[k, p];
            var vkq = v[k, q];
            v[k, p] = c * vkp - s * vkq;
            v[k, q] = s * vkp + c * vkq;
        }
    }

    static List<Vector3> Sample(Node wheel)
    {
        var samples = new List<Vector3>();
        foreach (var view in SubtreeBounds.Views(wheel))
        {
            if (view.Mesh is not { } mesh)
                continue;
            var count = mesh.Positions.Length;
            var stride = count / TargetSamples >= 2 ? count / TargetSamples : 1;
            var toWorld = view.Node.LocalToWorld;
            for (var i = 0; i < count; i += stride)
                samples.Add(Vector3.Transform(mesh.Positions[i], toWorld));
        }
        return samples;
    }

    /// <summary>Σ (p − mean)(p − mean)ᵀ, not divided by the count: only its eigenvectors matter.</summary>
    static float[,] Covariance(List<Vector3> samples)
    {
        var mean = Vector3.Zero;
        foreach (var sample in samples)
            mean += sample;
        mean /= samples.Count;
        var m = new float[3, 3];
        foreach (var sample in samples)
        {
            var d = sample - mean;
            float[] e = [d.X, d.Y, d.Z];
            for (var i = 0; i < 3; i++)
                for (var j = 0; j < 3; j++)
                    m[i, j] += e[i] * e[j];
        }
        return m;
    }
}
