namespace Tavrin.Tests.Rendering;

/// <summary>A read-back frame: RGBA bytes with row 0 at the bottom, as the GPU gives them.</summary>
public sealed record Picture(int Width, int Height, byte[] Pixels)
{
    /// <summary>Colour 0..1 at a pixel, x from the left and y from the bottom.</summary>
    public Vector3 At(int x, int y)
    {
        var at = (y * Width + x) * 4;
        return new Vector3(Pixels[at], Pixels[at + 1], Pixels[at + 2]) / 255f;
    }

    /// <summary>Pixels in a rectangle for which the test holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Vector3, bool> test)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(At(x, y)))
                    count++;
        return count;
    }

    public Vector3 Mean(int x0, int y0, int x1, int y1)
    {
        var sum = Vector3.Zero;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                sum += At(x, y);
        return sum / Math.Max(1, (x1 - x0) * (y1 - y0));
    }
}
