/*
 * Turns an icon type and a point into coverage from 0 to 1, keeping no state that changes.
 * SampleIcon picks the shape for the type, the shape combines signed distances from the box, disc,
 * ring, stroke and triangle helpers, and Fill turns the result into coverage.
 * HudIconFactory.GetIcon asks once for each pixel of a 96-pixel icon, so one unit is 47.5 pixels
 * there. Fill reacts only to values close to zero, so a combined shape needs the right sign and a
 * true border, not an exact distance farther off.
 */
namespace Tavrin.UI;

/// <summary>
/// The icons as signed distances in a square running from −1 to 1 on both axes, y up: negative inside, in icon units.
/// Shapes are unions (minimum), differences (max(a, −b)) and limits (max(a, b)) of a few primitives.
/// </summary>
public static class IconShapes
{
    static readonly float Root3 = MathF.Sqrt(3f);

    /// <summary>Coverage of a distance: shapes grow by 0.03 and fade out over 1/24 unit, about two pixels.</summary>
    public static float Fill(float distance) => Math.Clamp((0.03f - distance) * 24f, 0f, 1f);

    /// <summary>A box centred at the origin with half size (bx, by) and corner radius r.</summary>
    public static float SdRoundedBox(float x, float y, float bx, float by, float r)
    {
        // The corner radius must not exceed bx or by, or the core that remains after taking it off
        // has a negative size.
        var qx = MathF.Abs(x) - (bx - r);
        var qy = MathF.Abs(y) - (by - r);
        // Inside the core both clamped terms are zero and the larger of qx and qy, a negative
        // number, gives the depth. For the gas pedal's plate (0.30, 0.68, 0.10) the centre has qx
        // = -0.2, so the result is -0.3, the depth to the nearer side.
        var outside = MathF.Sqrt(MathF.Pow(MathF.Max(qx, 0), 2) + MathF.Pow(MathF.Max(qy, 0), 2));
        return MathF.Min(MathF.Max(qx, qy), 0) + outside - r;
    }

    /// <summary>An equilateral triangle of half side r, pointing up before the turn, centred at the origin.</summary>
    public static float SdTriangle(float x, float y, float r, float rotRad)
    {
        // The sample point is turned rather than the shape, so a positive angle turns the triangle
        // clockwise; Reset passes -0.3 and its arrowhead leans counter-clockwise.
        var (sin, cos) = MathF.SinCos(rotRad);
        var px = x * cos - y * sin;
        var py = x * sin + y * cos;
        var qx = MathF.Abs(px) - r;
        var qy = py + r / Root3;
        // Beyond this line a slanted side is nearer than the base, so the point is mirrored across
        // it and the base test below serves all three sides. With r = 0.48 the centre gives about
        // -0.277, which is -r / √3.
        if (qx + Root3 * qy > 0)
            (qx, qy) = ((qx - Root3 * qy) / 2, (-Root3 * qx - qy) / 2);
        // The base runs from -2r to 0, so qx becomes zero above or below it and otherwise the
        // overshoot past the nearer corner.
        qx -= Math.Clamp(qx, -2 * r, 0);
        var length = MathF.Sqrt(qx * qx + qy * qy);
        return qy >= 0 ? -length : length;
    }

    /// <summary>The distance from p to the segment a–b, without any width.</summary>
    public static float SdSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        var (abx, aby) = (bx - ax, by - ay);
        var (apx, apy) = (px - ax, py - ay);
        // The clamp makes points past an end measure to that end. The floor prevents 0 / 0 when a
        // equals b; t is then 0 and the result is the distance to a.
        var t = Math.Clamp((apx * abx + apy * aby) / MathF.Max(abx * abx + aby * aby, 0.00001f), 0f, 1f);
        var (dx, dy) = (apx - t * abx, apy - t * aby);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The icon's coverage 0..1 at a point of its square; nothing for an unknown type.</summary>
    public static float SampleIcon(HudIconType type, float x, float y) => type switch
    {
        HudIconType.Camera => Fill(Camera(x, y)),
        HudIconType.Car => Fill(Car(x, y)),
        HudIconType.XRay => Fill(MathF.Min(
            MathF.Abs(MathF.Sqrt(x * x + 1.55f * y * (1.55f * y)) - 0.56f) - 0.075f, Disc(x, y, 0, 0, 0.21f))),
        HudIconType.Reset => Fill(Reset(x, y)),
        HudIconType.SettingsGear => Fill(MathF.Max(
            MathF.Sqrt(x * x + y * y) - (0.52f + 0.11f * MathF.Cos(8 * MathF.Atan2(y, x))), -Disc(x, y, 0, 0, 0.22f))),
        HudIconType.SteerLeft => Fill(MathF.Min(
            Stroke(x, y, -0.34f, 0, 0.26f, 0.44f, 0.12f), Stroke(x, y, -0.34f, 0, 0.26f, -0.44f, 0.12f))),
        HudIconType.SteerRight => Fill(MathF.Min(
            Stroke(x, y, 0.34f, 0, -0.26f, 0.44f, 0.12f), Stroke(x, y, 0.34f, 0, -0.26f, -0.44f, 0.12f))),
        HudIconType.GasPedal => Fill(GasPedal(x, y)),
        HudIconType.BrakePedal => Fill(BrakePedal(x, y)),
        HudIconType.ShiftUp => Fill(SdTriangle(x, y - 0.05f, 0.48f, 0)),
        HudIconType.ShiftDown => Fill(SdTriangle(x, -0.05f - y, 0.48f, 0)),
        HudIconType.Handbrake => Fill(Handbrake(x, y)),
        HudIconType.ExitEnter => Fill(ExitEnter(x, y)),
        HudIconType.Horn => Fill(Horn(x, y)),
        HudIconType.HeadlightFlash => Fill(HeadlightFlash(x, y)),
        HudIconType.Hazard => Fill(Hazard(x, y)),
        _ => 0f,
    };

    static float Box(float x, float y, float cx, float cy, float hx, float hy, float k) =>
        SdRoundedBox(x - cx, y - cy, hx, hy, k);

    static float Disc(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>
    /// The absolute value turns the disc's edge into a band: radius 0.56 with half width 0.08
    /// covers 0.48 to 0.64 from the centre.
    /// </summary>
    static float Ring(float x, float y, float cx, float cy, float radius, float halfWidth) =>
        MathF.Abs(Disc(x, y, cx, cy, radius)) - halfWidth;

    /// <summary>
    /// Taking the half width off the distance also rounds both ends, so strokes that share an
    /// endpoint join without a notch.
    /// </summary>
    static float Stroke(float x, float y, float ax, float ay, float bx, float by, float halfWidth) =>
        SdSegment(x, y, ax, ay, bx, by) - halfWidth;

    static float Camera(float x, float y)
    {
        var body = MathF.Min(Box(x, y, 0, -0.08f, 0.62f, 0.42f, 0.12f), Box(x, y, 0, 0.36f, 0.28f, 0.14f, 0.06f));
        // The lens hole is cut before the ring is added, or it would remove most of the ring. The
        // ring covers 0.165 to 0.275 and so overlaps the hole's edge at 0.26.
        var cut = MathF.Max(body, -Disc(x, y, 0, -0.08f, 0.26f));
        return MathF.Min(cut, Ring(x, y, 0, -0.08f, 0.22f, 0.055f));
    }

    static float Car(float x, float y)
    {
        var body = MathF.Min(Box(x, y, 0, -0.14f, 0.76f, 0.20f, 0.08f), Box(x, y, -0.04f, 0.12f, 0.44f, 0.18f, 0.10f));
        var wheels = MathF.Min(Disc(x, y, -0.42f, -0.32f, 0.16f), Disc(x, y, 0.42f, -0.32f, 0.16f));
        var whole = MathF.Min(body, wheels);
        // Hub holes are cut from the whole car, since the body reaches down to -0.34 and would
        // otherwise cover part of each hole around -0.32.
        whole = MathF.Max(whole, -Disc(x, y, -0.42f, -0.32f, 0.06f));
        return MathF.Max(whole, -Disc(x, y, 0.42f, -0.32f, 0.06f));
    }

    static float Reset(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        // The value 1 counts as far outside, which opens a gap of 1.1 radians on the right where
        // the arrowhead sits.
        var ring = angle is > -0.35f and < 0.75f ? 1f : Ring(x, y, 0, 0, 0.52f, 0.09f);
        return MathF.Min(ring, SdTriangle(x - 0.46f, y - 0.18f, 0.22f, -0.3f));
    }

    static float GasPedal(float x, float y)
    {
        var plate = Box(x, y, 0, 0, 0.30f, 0.68f, 0.10f);
        foreach (var slotY in (ReadOnlySpan<float>)[0.3f, 0f, -0.3f])
            plate = MathF.Max(plate, -Box(x, y, 0, slotY, 0.20f, 0.05f, 0.02f));
        return plate;
    }

    static float BrakePedal(float x, float y)
    {
        var plate = Box(x, y, 0, 0, 0.46f, 0.42f, 0.10f);
        foreach (var slotY in (ReadOnlySpan<float>)[0.16f, -0.16f])
            plate = MathF.Max(plate, -Box(x, y, 0, slotY, 0.32f, 0.05f, 0.02f));
        return plate;
    }

    static float Handbrake(float x, float y)
    {
        var ring = Ring(x, y, 0, 0, 0.56f, 0.08f);
        var stem = Box(x, y, -0.14f, 0, 0.07f, 0.30f, 0.02f);
        // The hole is cut from the bowl alone, so the stem, added afterwards, stays solid where
        // the two overlap.
        var bowl = MathF.Max(Box(x, y, 0.02f, 0.14f, 0.20f, 0.15f, 0.08f),
            -Box(x, y, 0.02f, 0.14f, 0.10f, 0.06f, 0.03f));
        return MathF.Min(ring, MathF.Min(stem, bowl));
    }

    static float ExitEnter(float x, float y)
    {
        var frame = MathF.Max(Box(x, y, -0.16f, 0, 0.36f, 0.58f, 0.06f), -Box(x, y, -0.10f, 0, 0.24f, 0.46f, 0.03f));
        // The shaft and head are joined to the frame, so the arrow crosses the right-hand bar
        // without a gap.
        var arrow = MathF.Min(Stroke(x, y, -0.05f, 0, 0.52f, 0, 0.08f),
            MathF.Min(Stroke(x, y, 0.54f, 0, 0.28f, 0.24f, 0.08f), Stroke(x, y, 0.54f, 0, 0.28f, -0.24f, 0.08f)));
        return MathF.Min(frame, arrow);
    }

    static float Horn(float x, float y)
    {
        var block = Box(x, y, -0.40f, 0, 0.10f, 0.13f, 0.03f);
        var bell = MathF.Min(Stroke(x, y, -0.30f, 0.11f, 0.12f, 0.34f, 0.06f),
            MathF.Min(Stroke(x, y, -0.30f, -0.11f, 0.12f, -0.34f, 0.06f),
                Stroke(x, y, 0.12f, 0.34f, 0.12f, -0.34f, 0.06f)));
        // The limits keep the arcs to the right of x = 0.26 and 0.36; full rings would run back
        // through the bell, whose mouth ends at 0.18.
        var nearArc = MathF.Max(Ring(x, y, 0.12f, 0, 0.32f, 0.045f), 0.26f - x);
        var farArc = MathF.Max(Ring(x, y, 0.12f, 0, 0.52f, 0.045f), 0.36f - x);
        return MathF.Min(MathF.Min(block, bell), MathF.Min(nearArc, farArc));
    }

    static float HeadlightFlash(float x, float y)
    {
        var lamp = Box(x, y, -0.30f, 0, 0.18f, 0.30f, 0.16f);
        var beams = MathF.Min(Stroke(x, y, 0, 0.24f, 0.56f, 0.30f, 0.055f),
            MathF.Min(Stroke(x, y, 0, 0, 0.56f, 0, 0.055f), Stroke(x, y, 0, -0.24f, 0.56f, -0.30f, 0.055f)));
        return MathF.Min(lamp, beams);
    }

    static float Hazard(float x, float y) => MathF.Min(
        TriangleOutline(x, y, new Vector2(0, 0.62f), new Vector2(-0.66f, -0.5f), new Vector2(0.66f, -0.5f), 0.07f),
        TriangleOutline(x, y, new Vector2(0, 0.2f), new Vector2(-0.24f, -0.22f), new Vector2(0.24f, -0.22f), 0.05f));

    /// <summary>
    /// Only the edges are measured, so the interior counts as outside and stays clear. That lets
    /// Hazard nest a smaller outline in a larger one.
    /// </summary>
    static float TriangleOutline(float x, float y, Vector2 a, Vector2 b, Vector2 c, float halfWidth) => MathF.Min(
        Stroke(x, y, a.X, a.Y, b.X, b.Y, halfWidth),
        MathF.Min(Stroke(x, y, b.X, b.Y, c.X, c.Y, halfWidth), Stroke(x, y, c.X, c.Y, a.X, a.Y, halfWidth)));
}
