/*
 * Gives the model tests their assertions for values that carry rounding error. Each Near passes
 * when the difference is at most the tolerance and otherwise fails with both values in the
 * message; a NaN fails too, as its comparison is false. For unit quaternions the default tolerance
 * lets through about half a degree, because 1 − |dot| grows with the square of the angle.
 */
namespace Tavrin.Tests.Models;

/// <summary>Comparisons of vectors and matrices within a tolerance.</summary>
static class Expect
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The same rotation, whichever sign the quaternion has.</summary>
    public static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance,
            $"expected {expected}, got {actual}");

    public static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
    {
        // Elements are compared one by one, so a large translation cannot hide an error in the
        // rotation part.
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) <= tolerance,
                    $"expected {expected}, got {actual}");
    }

    /// <summary>The side a triangle's front faces: (b − a) × (c − a), normalised.</summary>
    public static Vector3 Front(Vector3[] positions, int[] indices, int triangle) => Vector3.Normalize(Vector3.Cross(
        positions[indices[triangle * 3 + 1]] - positions[indices[triangle * 3]],
        positions[indices[triangle * 3 + 2]] - positions[indices[triangle * 3]]));
}
