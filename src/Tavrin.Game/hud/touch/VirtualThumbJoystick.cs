/*
 * Turns one thumb's position into a move vector handed to onValueChanged. A press claims the stick
 * and places the ring, then it and each drag from the same pointer go through UpdateKnob, which
 * moves the knob and reports the value. Release and disabling both end in ResetKnob, which frees
 * the stick and reports zero. Ring position and pointer are both measured from the zone's
 * bottom-left corner, and the knob from the ring's centre.
 */
namespace Tavrin.UI;

/// <summary>
/// A floating thumb stick: the ring jumps to where the thumb lands inside the zone, and the knob's offset within the
/// travel limit gives a value of length 0..1, with a dead zone rescaled so the value still starts from 0.
/// </summary>
public sealed class VirtualThumbJoystick : Component, IPressReceiver, IDragReceiver, IReleaseReceiver
{
    public const int NoPointer = -999;

    public Action<Vector2>? onValueChanged;
    /// <summary>
    /// UpdateKnob caps this at 0.42 of ringSize, so raising it past 115.92 has no effect with a
    /// ring of 276.
    /// </summary>
    public float maxRadius = 78f;

    /// <summary>0..0.4 of the travel reads as zero.</summary>
    public float deadZone = 0.12f;

    /// <summary>Ring position relative to the zone's bottom-left corner while idle.</summary>
    public Vector2 homePosition = new(184, 188);

    public float ringSize = 276f;
    public bool floating = true;
    public UiRect? zoneRect;
    public UiRect? ringRect;
    public UiRect? knobRect;
    public UiImage? ringImg;
    public UiImage? knobImg;
    public Texture? baseTex;
    public Texture? knobTex;
    public Sprite? baseSprite;
    public Sprite? knobSprite;
    public int activePointerId = NoPointer;

    protected override void OnCreate()
    {
        zoneRect = Node.Get<UiRect>() ?? Node.Add(new UiRect());
        var zoneImage = Node.Get<UiImage>() ?? Node.Add(new UiImage());
        // The zone's image is invisible but still takes the touches. The ring and knob are not
        // pointer targets, so they do not get in its way.
        zoneImage.Color = Vector4.Zero;
        baseTex = CreateCircleTex(192, new Vector4(0.06f, 0.10f, 0.16f, 0.56f), new Vector4(0.32f, 0.80f, 1f, 0.52f),
            5);
        knobTex = CreateCircleTex(128, new Vector4(0.90f, 0.96f, 1f, 0.88f), new Vector4(0.24f, 0.78f, 1f, 0.95f), 5);
        baseSprite = Sprite.Whole(baseTex);
        knobSprite = Sprite.Whole(knobTex);
        var ring = Node.CreateChild("ThumbRing");
        ringRect = ring.Add(new UiRect());
        // Anchored to the zone's corner but pivoted at its own middle, so Position is the ring's
        // centre in the same measure as TryZonePoint.
        ringRect.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(ringSize));
        ringImg = ring.Add(new UiImage { Sprite = baseSprite, IsPointerTarget = false });
        var knob = ring.CreateChild("ThumbKnob");
        knobRect = knob.Add(new UiRect());
        knobRect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0.3f * ringSize));
        knobImg = knob.Add(new UiImage { Sprite = knobSprite, IsPointerTarget = false });
        ResetKnob();
    }

    /// <summary>
    /// No release may reach a disabled stick, so the zero is sent here, or the listener would keep
    /// the last move.
    /// </summary>
    protected override void OnDisable() => ResetKnob();

    protected override void OnDestroy()
    {
        baseSprite?.Destroy();
        knobSprite?.Destroy();
        baseTex?.Destroy();
        knobTex?.Destroy();
    }

    public void TakePress(in UiPointerEvent e)
    {
        // The first thumb keeps the stick until it is let go; further presses are ignored.
        if (activePointerId != NoPointer || !TryZonePoint(e, out var point) || zoneRect is null || ringRect is null)
            return;
        activePointerId = e.PointerId;
        if (floating)
        {
            var half = ringSize / 2f;
            var zone = zoneRect.Extent;
            // Keeps the whole ring inside the zone: with a 276 ring in a 560 by 440 zone, its
            // centre stays within 138..422 and 138..302. A thumb landing at 50, 50 puts the ring
            // at 138, 138 and so starts with full deflection. In a zone smaller than the ring, the
            // inner Max keeps the clamp's bounds in order.
            ringRect.Position = new Vector2(
                Math.Clamp(point.X, half, MathF.Max(half, zone.X - half)),
                Math.Clamp(point.Y, half, MathF.Max(half, zone.Y - half)));
        }
        UpdateKnob(e);
    }

    public void TakeDrag(in UiPointerEvent e)
    {
        if (e.PointerId == activePointerId)
            UpdateKnob(e);
    }

    public void TakeRelease(in UiPointerEvent e)
    {
        if (e.PointerId == activePointerId)
            ResetKnob();
    }

    public void ResetKnob()
    {
        // Frees the stick for the next press. The rects are checked because they are null until
        // OnCreate has made them.
        activePointerId = NoPointer;
        if (ringRect is not null)
            ringRect.Position = homePosition;
        if (knobRect is not null)
            knobRect.Position = Vector2.Zero;
        onValueChanged?.Invoke(Vector2.Zero);
    }

    /// <summary>The pointer measured from the zone's bottom-left corner.</summary>
    public bool TryZonePoint(in UiPointerEvent e, out Vector2 point)
    {
        point = default;
        if (zoneRect is not { IsAlive: true } zone || !zone.ScreenToLocal(e.Position, out var local))
            return false;
        // Subtracting the box's lower corner makes the result independent of where the zone's
        // pivot lies.
        point = local - zone.LocalBox.Min;
        return true;
    }

    public void UpdateKnob(in UiPointerEvent e)
    {
        if (!TryZonePoint(e, out var point) || ringRect is null || knobRect is null)
            return;
        var delta = point - ringRect.Position;
        var limit = MathF.Min(maxRadius, 0.42f * ringSize);
        var length = delta.Length();
        if (length > limit)
        {
            // Beyond the limit the knob stays on the edge in the thumb's direction.
            delta *= limit / length;
            length = limit;
        }
        knobRect.Position = delta;
        // The floor of 1 avoids dividing by zero when the travel limit is set to nothing.
        var t = length / MathF.Max(limit, 1f);
        var value = Vector2.Zero;
        if (t > 0.001f)
        {
            // Stretches what lies past the dead zone back to 0..1: with a dead zone of 0.12, half
            // travel gives 0.38 / 0.88, about 0.43, and full travel gives 1. Inside the dead zone
            // the knob still moves but the value is zero.
            var magnitude = t > deadZone && deadZone != 1f ? Math.Clamp((t - deadZone) / (1f - deadZone), 0f, 1f) : 0f;
            var direction = length > 0.00001f ? delta / length : Vector2.Zero;
            value = direction * magnitude;
        }
        onValueChanged?.Invoke(value);
    }

    /// <summary>A disc of the fill colour inside a ring whose outer edge is soft and inner edge hard.</summary>
    public static Texture CreateCircleTex(int size, Vector4 fill, Vector4 ring, float width)
    {
        var texture = new Texture("ThumbCircle", size, size)
        {
            MipMaps = false,
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
        var radius = (size - 1) / 2f;
        var image = new PixelImage(size, size);
        for (var row = 0; row < size; row++)
            for (var column = 0; column < size; column++)
            {
                // For size 192 and width 5 the radius is 95.5: fill below 88.5, solid ring to
                // 93.5, a fade to 94.5 and nothing beyond.
                var d = Vector2.Distance(new Vector2(column, row), new Vector2(radius));
                if (d > radius - 1f)
                    image.Set(column, row, Vector4.Zero);
                else if (d < radius - 2f - width)
                    image.Set(column, row, fill);
                else
                    image.Set(column, row, ring with { W = ring.W * Math.Clamp(radius - 1f - d, 0f, 1f) });
            }
        texture.Pixels = image.Pixels;
        texture.MarkChanged();
        // The caller owns the texture and must destroy it, as OnDestroy does for the two made
        // here.
        return texture;
    }
}
