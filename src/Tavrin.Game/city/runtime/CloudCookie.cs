namespace Tavrin.World;

/// <summary>
/// A soft, seamlessly tiling pattern of cloud shadows for the sun's cookie: four octaves of gradient noise sampled on
/// a torus, so the texture repeats in both directions without a seam.
/// </summary>
public static class CloudCookie
{
    public const string TextureName = "CloudShadowCookie";

    /// <summary>The darkest a cloud's shadow gets: this share of the light is taken away.</summary>
    const float ShadowDepth = 0.45f;

    public static Texture CreateCookie(int size)
    {
        var texture = new Texture(TextureName, size, size)
        {
            MipMaps = true,
            Wrap = TextureWrap.Repeat,
            Filter = TextureFilter.Trilinear,
        };
        for (var i = 0; i < size; i++)
        {
            var thetaI = 2f * MathF.PI * i / size;
            for (var j = 0; j < size; j++)
            {
                var thetaJ = 2f * MathF.PI * j / size;
                var sum = 0f;
                for (var k = 0; k < 4; k++)
                {
                    var f = 1.3f * MathF.Pow(2f, k);
                    var weight = MathF.Pow(0.5f, k);
                    sum += weight * Noise.Sample(f * (MathF.Cos(thetaJ) + 0.37f * MathF.Sin(thetaI)) + 10f,
                        f * (MathF.Sin(thetaJ) + MathF.Cos(thetaI)) + 20f);
                }
                var t = Scalar.Saturate((sum / 1.875f - 0.47f) / (0.72f - 0.47f));
                var s = 3f * t * t - 2f * t * t * t;
                var value = (byte)MathF.Round(255f * (1f - ShadowDepth * s));
                var index = 4 * (size * i + j);
                texture.Pixels[index] = texture.Pixels[index + 1] = value;
                texture.Pixels[index + 2] = texture.Pixels[index + 3] = value;
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
