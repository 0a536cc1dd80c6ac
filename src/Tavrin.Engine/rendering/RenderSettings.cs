namespace Tavrin.Engine;

/// <summary>
/// A scene's sky, sun, fog and picture settings. Colours are sRGB. The quality settings may change while the game runs;
/// the renderer rebuilds what they size at its next frame.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The sky straight overhead; towards the horizon it fades into <see cref="FogColor"/>.</summary>
    public Vector3 SkyColor { get; set; } = new(0.24f, 0.50f, 0.86f);

    /// <summary>The light the ground throws back into the shade from below.</summary>
    public Vector3 GroundColor { get; set; } = new(0.62f, 0.52f, 0.40f);

    /// <summary>The sun; null takes the first directional light in the scene.</summary>
    public Light? Sun { get; set; }

    /// <summary>
    /// Strength of the sky's light on everything, sky-coloured from above and ground-coloured from below.
    /// </summary>
    public float AmbientIntensity { get; set; } = 0.9f;

    /// <summary>A flat light added everywhere, so that nothing in deep shade is black.</summary>
    public Vector3 AmbientColor { get; set; } = new(0.10f, 0.10f, 0.11f);

    /// <summary>Colour of the haze, and of the sky at the horizon.</summary>
    public Vector3 FogColor { get; set; } = new(0.86f, 0.78f, 0.64f);

    /// <summary>m from the camera where haze begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>m from the camera where haze hides everything; nothing beyond it is drawn.</summary>
    public float FogEnd { get; set; } = 900f;

    /// <summary>Scales the light before tone mapping.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>m from the camera that sun shadows reach; they fade out before it.</summary>
    public float ShadowDistance { get; set; } = 90f;

    /// <summary>Texels along one side of the sun's shadow map; 0 turns shadows off.</summary>
    public int ShadowResolution { get; set; } = 2048;

    /// <summary>Samples a pixel for edge smoothing: 1 (off), 2, 4 or 8.</summary>
    public int Msaa { get; set; } = 4;

    /// <summary>
    /// The 3D picture's size as a share of the window's, 0.25..2; the UI is always drawn at full size.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    public bool MotionBlur { get; set; }

    /// <summary>Share of the camera's motion over one frame that is smeared into the picture.</summary>
    public float MotionBlurStrength { get; set; } = 0.5f;

    /// <summary>Above 1 keeps finer detail further away.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>
    /// Asks for filtering along slanted surfaces; ignored on a software renderer, which it slows badly.
    /// </summary>
    public int Anisotropy { get; set; } = 4;

    /// <summary>Things smaller than this share of the screen's height are not drawn.</summary>
    public float MinScreenHeight { get; set; } = 0.002f;

    /// <summary>What the UI draws this frame, over the finished 3D picture.</summary>
    public Overlay Overlay { get; } = new();
}
