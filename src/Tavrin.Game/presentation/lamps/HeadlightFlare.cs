namespace Tavrin.Visuals;

/// <summary>
/// Flashes a vehicle's headlights a number of times as soft glows just ahead of its front face: lit 0.16 s, dark
/// 0.12 s per blink. Its owner calls <see cref="Update"/> once per frame and <see cref="Dispose"/> when done.
/// </summary>
public sealed class HeadlightFlare : IDisposable
{
    public const string MaterialResource = "RuntimeMats/HeadlightFlare";
    public const float LitSeconds = 0.16f;
    public const float DarkSeconds = 0.12f;
    const int GlowTextureSize = 64;

    static Material? flareMat;

    readonly Node? root;
    readonly Node[] glows;
    int blinksLeft;
    float timer;
    bool on;

    public HeadlightFlare(Node car, Bounds carLocal, bool single)
    {
        flareMat ??= car.Scene.Resources.Material(MaterialResource) ?? CreateMaterial();
        var c = carLocal.Center;
        var e = carLocal.Extents;
        var w = 2 * e.X;
        var h = 2 * e.Y;
        root = car.CreateChild("HeadlightFlare");
        var y = c.Y - e.Y + (single ? 0.62f : 0.42f) * h;
        var z = c.Z + e.Z + 0.05f;
        var scale = single ? 0.8f : 1.1f;
        (string Name, float X)[] placements = single
            ? [("FlareL", c.X)]
            : [("FlareL", c.X - 0.34f * w), ("FlareR", c.X + 0.34f * w)];
        glows = new Node[placements.Length];
        for (var i = 0; i < placements.Length; i++)
        {
            var glow = PartMeshes.Create(placements[i].Name, PartShape.Quad, root, flareMat).Node;
            glow.LocalPosition = new Vector3(placements[i].X, y, z);
            glow.LocalScale = new Vector3(scale);
            glows[i] = glow;
        }
        root.SetActive(false);
    }

    public bool Busy => blinksLeft > 0 || on;

    public bool IsLit => on;

    public IReadOnlyList<Node> Glows => glows;

    public Node? Root => root;

    /// <summary>Asks for a number of blinks; a request never shortens a running sequence.</summary>
    public void Flash(int blinks)
    {
        if (root is not { IsAlive: true })
            return;
        blinksLeft = Math.Max(blinksLeft, blinks);
    }

    public void Update()
    {
        if (root is not { IsAlive: true } || (blinksLeft <= 0 && !on))
            return;
        timer -= root.Scene.Clock.FrameDeltaTime;
        if (timer <= 0)
        {
            if (on)
            {
                on = false;
                timer = DarkSeconds;
            }
            else if (blinksLeft > 0)
            {
                on = true;
                blinksLeft--;
                timer = LitSeconds;
            }
            if (root.ActiveSelf != on)
                root.SetActive(on);
        }
        if (on && SceneCameras.Main(root.Scene) is { } camera)
            foreach (var glow in glows)
                SceneCameras.Face(glow, camera);
    }

    public void Dispose()
    {
        if (root is { IsAlive: true })
            root.Destroy();
    }

    /// <summary>A soft additive disc with a brighter core, brighter than white, drawn after blended geometry.</summary>
    public static Material CreateMaterial()
    {
        var texture = new Texture("HeadlightFlareGlow", GlowTextureSize, GlowTextureSize) { Wrap = TextureWrap.Clamp };
        var half = GlowTextureSize / 2f;
        for (var y = 0; y < GlowTextureSize; y++)
            for (var x = 0; x < GlowTextureSize; x++)
            {
                var radii = Vector2.Distance(new Vector2(x, y), new Vector2(half)) / half;
                texture.SetPixel(x, y, 255, 247, 224, AlphaByte(GlowAlpha(radii)));
            }
        return new Material("HeadlightFlare")
        {
            Shading = ShadingModel.Additive,
            Texture = texture,
            Transparent = true,
            CastsShadows = false,
            Queue = Material.AdditiveQueue,
            Color = new Vector4(1.6f, 1.5f, 1.3f, 1f),
        };
    }

    /// <summary>Alpha of the glow at a distance from its centre, in radii.</summary>
    public static float GlowAlpha(float d)
    {
        var fall = Scalar.Saturate(1f - d);
        return fall * fall * (0.6f + 0.4f * Scalar.Saturate(1f - 3f * d));
    }

    static byte AlphaByte(float alpha) => (byte)Scalar.Round(Scalar.Saturate(alpha) * 255f);
}
