/*
 * Turns a finger's movement around the wheel's centre into a steering value of -1..1 for the
 * vehicle input router. A press stores the finger's angle, each drag adds the change since the
 * last one to wheelAngleRad, and both push the result to the router. Release or disabling tells
 * the router at once that touch steering has ended, while OnFrame only eases the drawn wheel back
 * to centre. The wheel's picture is painted in code when its image has none.
 */
using Tavrin.Input;

namespace Tavrin.UI;

/// <summary>
/// An on-screen wheel turned by a finger circling its centre, one to one, up to its lock; it steers through the
/// router's analog steering and springs back to centre, for the eye only, once let go.
/// </summary>
public sealed class RotarySteeringWheel : Component, IPressReceiver, IDragReceiver, IReleaseReceiver
{
    public const int NoPointer = int.MinValue;
    const float DegreesPerRadian = 57.29578f;

    // References
    public VehicleInputRouter? inputRouter;
    public UiRect? wheelRect;

    // Steering Tuning
    public float maxAngleRad = 7.85f;
    public float springReturnSpeed = 7.5f;
    public float minDragRadiusPx = 10f;

    public bool autoGenerateWheelGraphic = true;
    public bool isDragging;
    public int activePointerId = NoPointer;
    public float prevPointerAngleRad;
    public float wheelAngleRad;
    public Texture? generatedTexture;
    public Sprite? generatedSprite;

    public float CurrentAngleRad => wheelAngleRad;

    /// <summary>
    /// Negative is left and positive right: 3.925 of 7.85 gives 0.5. A lock near zero gives 0
    /// instead of a division by zero.
    /// </summary>
    public float NormalizedSteer => maxAngleRad <= 0.0001f ? 0f : Math.Clamp(wheelAngleRad / maxAngleRad, -1f, 1f);

    public bool IsDragging => isDragging;

    protected override void OnCreate()
    {
        wheelRect ??= Node.Get<UiRect>();
        if (autoGenerateWheelGraphic)
            EnsureGraphic();
    }

    protected override void OnStart() => inputRouter ??= Scene.Find<VehicleInputRouter>();

    public void TakePress(in UiPointerEvent e)
    {
        if (wheelRect is not { IsAlive: true } rect)
            return;
        isDragging = true;
        activePointerId = e.PointerId;
        var d = e.Position - rect.PivotOnScreen;
        // Within a pixel of the centre the direction means nothing, so straight up is assumed. The
        // wheel angle is kept, so a wheel caught while springing back carries on from where it is.
        prevPointerAngleRad = d.LengthSquared() >= 1f ? MathF.Atan2(d.Y, d.X) : MathF.PI / 2f;
        PushSteer(true);
    }

    public void TakeDrag(in UiPointerEvent e)
    {
        if (!isDragging || e.PointerId != activePointerId || wheelRect is not { IsAlive: true } rect)
            return;
        var d = e.Position - rect.PivotOnScreen;
        // Near the centre a tiny movement swings the angle widely. The stored angle stays as it
        // was, so the next drag farther out is measured from the last good one.
        if (d.LengthSquared() < minDragRadiusPx * minDragRadiusPx)
            return;
        var angle = MathF.Atan2(d.Y, d.X);
        // Takes the shorter way round where Atan2 jumps between 180 and -180: from 170 to -170 the
        // difference is -340, which wraps to 20, and from -170 to 170 it is 340, which becomes
        // -20.
        var turn = (angle - prevPointerAngleRad) * DegreesPerRadian;
        turn = Math.Clamp(turn - MathF.Floor(turn / 360f) * 360f, 0f, 360f);
        if (turn > 180f)
            turn -= 360f;
        prevPointerAngleRad = angle;
        // A counter-clockwise finger turns the wheel left.
        wheelAngleRad = Math.Clamp(wheelAngleRad - turn / DegreesPerRadian, -maxAngleRad, maxAngleRad);
        ApplyWheelRotation();
        PushSteer(true);
    }

    public void TakeRelease(in UiPointerEvent e)
    {
        if (e.PointerId == activePointerId)
            ReleaseSteering();
    }

    protected override void OnFrame()
    {
        if (isDragging || MathF.Abs(wheelAngleRad) <= 0.001f)
            return;
        // Exponential easing makes the return take the same time at any frame rate: at 7.5 and a
        // 60th of a second, k is about 0.12. The router is not told, as it already got zero on
        // release.
        var k = Math.Clamp(1f - MathF.Exp(-springReturnSpeed * Clock.UnscaledDeltaTime), 0f, 1f);
        wheelAngleRad -= wheelAngleRad * k;
        if (MathF.Abs(wheelAngleRad) < 0.002f)
            wheelAngleRad = 0f;
        ApplyWheelRotation();
    }

    protected override void OnDisable() => ReleaseSteering();

    protected override void OnDestroy()
    {
        // Both are null unless EnsureGraphic made them, so a picture supplied from elsewhere is
        // left alone.
        generatedSprite?.Destroy();
        generatedTexture?.Destroy();
    }

    /// <summary>
    /// Leaves wheelAngleRad for OnFrame to unwind. OnDisable needs this too, or the router would
    /// keep the last steer if the wheel vanished under a finger.
    /// </summary>
    public void ReleaseSteering()
    {
        isDragging = false;
        activePointerId = NoPointer;
        if (inputRouter is { IsAlive: true } router)
            router.SetTouchAnalogSteer(0f, false);
    }

    public void PushSteer(bool active)
    {
        // Looks the router up again if it is missing or has been destroyed since OnStart.
        if (inputRouter is not { IsAlive: true })
            inputRouter = Scene.Find<VehicleInputRouter>();
        inputRouter?.SetTouchAnalogSteer(NormalizedSteer, active);
    }

    public void ApplyWheelRotation()
    {
        // The sign flips because wheelAngleRad grows clockwise while the rect's rotation grows
        // counter-clockwise.
        if (wheelRect is { IsAlive: true } rect)
            rect.RotationDegrees = -wheelAngleRad * DegreesPerRadian;
    }

    /// <summary>A plain wheel for an image that has no picture of its own.</summary>
    public void EnsureGraphic()
    {
        var image = Node.Get<UiImage>() ?? Node.Add(new UiImage());
        if (image.Sprite is not null || image.Texture is not null)
            return;
        generatedTexture = new Texture("RotaryWheel", 256, 256)
        {
            MipMaps = false,
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
        var pixels = generatedTexture.Pixels;
        for (var row = 0; row < 256; row++)
            for (var column = 0; column < 256; column++)
            {
                // 127.5 is the middle of pixels 0..255, so the wheel is centred between the two
                // middle ones.
                var (r, g, b, a) = WheelPixel(column - 127.5f, row - 127.5f);
                var at = (row * 256 + column) * 4;
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
                pixels[at + 3] = a;
            }
        generatedTexture.MarkChanged();
        generatedSprite = Sprite.Whole(generatedTexture);
        image.Sprite = generatedSprite;
        image.Color = Vector4.One;
    }

    /// <summary>
    /// Colours one pixel by its offset from the centre. Rim, hub and spokes are tested in that
    /// order and the first match wins, so the spoke ends that overlap the other two stay hidden.
    /// </summary>
    static (byte R, byte G, byte B, byte A) WheelPixel(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var m = MathF.Abs(r - 111f);
        if (m <= 13.7f)
        {
            // The bevel is 1 along the middle of the rim, at radius 111, and falls to 0 at 12.5
            // from it. The edge stays opaque to about 12.67 and fades out by 13.5.
            var bevel = MathF.Sqrt(MathF.Max(0f, 1f - m / 12.5f * (m / 12.5f)));
            var edge = Saturate((13.5f - m) * 1.2f);
            if (y > 0 && MathF.Abs(x) < 8.5f)
                return (Byte((0.65f + 0.35f * bevel) * 235f), Byte(48f * bevel), Byte(54f * bevel),
                    (byte)(245f * edge));
            // Brightens towards positive y: at x 111, y 0 the shade is 0.7525, which gives 61, 65,
            // 71.
            var shade = 0.55f + 0.45f * Saturate(0.45f + 0.55f * y / 123.5f);
            var w = MathF.Round(shade * bevel * 46f + 26f);
            return (Byte(w), Byte(w + 4f), Byte(w + 10f), (byte)(242f * edge));
        }
        if (r <= 39.2f)
        {
            var fade = Saturate((39f - r) * 1.2f);
            return MathF.Abs(r - 32f) < 2.4f || MathF.Abs(r - 12f) < 2f
                ? ((byte)185, (byte)200, (byte)218, (byte)(235f * fade))
                : ((byte)34, (byte)42, (byte)54, (byte)(240f * fade));
        }
        // Two side spokes, each shifting 14 towards positive y per 100 outwards, and one straight
        // spoke along negative y.
        var spoke = r < 100.5f && ((x is > -100.5f and < -30f && MathF.Abs(y + 0.14f * x) < 13f)
            || (x is > 30f and < 100.5f && MathF.Abs(y - 0.14f * x) < 13f)
            || (y is > -100.5f and < -30f && MathF.Abs(x) < 15f));
        return spoke ? ((byte)118, (byte)130, (byte)148, (byte)225) : ((byte)0, (byte)0, (byte)0, (byte)0);
    }

    static float Saturate(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Clamps before the cast so that no colour wraps round.
    /// </summary>
    static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
