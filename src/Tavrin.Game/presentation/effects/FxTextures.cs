namespace Tavrin.Visuals;

/// <summary>The two soft shapes the effects draw with: white, with the shape in alpha.</summary>
public static class FxTextures
{
    public const int Size = 64;

    /// <summary>The puff's edge falls off as (1 − r)^1.8: soft, with a dense core.</summary>
    public const float PuffFalloff = 1.8f;

    /// <summary>Shares of the length and width over which the shadow stays flat before it fades.</summary>
    public const float ShadowCoreLength = 0.52f;

    public const float ShadowCoreWidth = 0.38f;

    /// <summary>Alpha of the puff at texture coordinates u, v in −1..1.</summary>
    public static float PuffAlpha(float u, float v)
    {
        var r = MathF.Min(1f, MathF.Sqrt(u * u + v * v));
        return MathF.Pow(1f - r, PuffFalloff);
    }

    /// <summary>Alpha of the shadow at u (across) and v (along) in −1..1: a flat core, then a smooth fade.</summary>
    public static float ShadowAlpha(float u, float v)
    {
        var a = MathF.Max(0f, MathF.Abs(v) - ShadowCoreLength) / (1f - ShadowCoreLength);
        var b = MathF.Max(0f, MathF.Abs(u) - ShadowCoreWidth) / (1f - ShadowCoreWidth);
        var d = MathF.Min(1f, MathF.Sqrt(a * a + b * b));
        return 1f - (3f * d * d - 2f * d * d * d);
    }

    public static Texture Puff() => Build("VehicleFX_Puff", PuffAlpha);

    public static Texture Shadow() => Build("VehicleFX_Shadow", ShadowAlpha);

    static Texture Build(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture(name, Size, Size)
        {
            MipMaps = false,
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        for (var i = 0; i < Size; i++)
            for (var j = 0; j < Size; j++)
            {
                var u = 2f * j / Size - 1f;
                var v = 2f * i / Size - 1f;
                var a = (byte)Math.Clamp(MathF.Round(alpha(u, v) * 255f), 0f, 255f);
                texture.SetPixel(j, i, 255, 255, 255, a);
            }
        texture.MarkChanged();
        return texture;
    }
}
