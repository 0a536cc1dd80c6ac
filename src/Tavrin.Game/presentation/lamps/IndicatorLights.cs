namespace Tavrin.Visuals;

/// <summary>
/// A vehicle's amber indicators, front and rear on each side, blinking on the left, the right or both (hazards): lit
/// for the first 0.36 s of every 0.66 s. The lamps are children of the vehicle node and go with it.
/// </summary>
public sealed class IndicatorLights
{
    public const float PeriodSeconds = 0.66f;
    public const float LitSeconds = 0.36f;
    public const int Off = 0;
    public const int Left = -1;
    public const int Right = 1;
    public const int Hazard = 2;

    /// <summary>How far in front of the body's front and behind its back the lamps stand, m.</summary>
    const float LampClearanceM = 0.02f;

    static readonly Vector4 Amber = new(2.2f, 1.1f, 0.15f, 1f);

    static Material? mat;

    readonly Scene scene;
    readonly Node[] left = new Node[2];
    readonly Node[] right = new Node[2];
    int side;
    float clock;

    public IndicatorLights(Node vehicle, Bounds local, bool bike)
    {
        scene = vehicle.Scene;
        if (mat is null)
        {
            mat = scene.Resources.Material(HeadlightFlare.MaterialResource)?.Copy() ?? HeadlightFlare.CreateMaterial();
            mat.Color = Amber;
        }
        var c = local.Center;
        var e = local.Extents;
        var w = 2 * e.X;
        var h = 2 * e.Y;
        var a = (bike ? 0.15f : 0.4f) * w;
        var y = c.Y - e.Y + (bike ? 0.55f : 0.42f) * h;
        var size = bike ? 0.13f : 0.24f;
        // Just outside the body's ends: a quad drawn 2 cm inside them, as first laid out, stood inside the lamp
        // clusters and bumpers of every model, and its amber showed only as a fleck at a corner.
        float[] zs = [c.Z + e.Z + LampClearanceM, c.Z - e.Z - LampClearanceM];
        for (var end = 0; end < 2; end++)
        {
            left[end] = Lamp(vehicle, new Vector3(c.X - a, y, zs[end]), size);
            right[end] = Lamp(vehicle, new Vector3(c.X + a, y, zs[end]), size);
        }
    }

    /// <summary>−1 left, 0 off, 1 right, 2 hazard.</summary>
    public int Side => side;

    public IReadOnlyList<Node> LeftLamps => left;

    public IReadOnlyList<Node> RightLamps => right;

    /// <summary>Whether the lamps of a cycle this long after its start are lit.</summary>
    public static bool IsLitAt(float secondsSinceSet) => secondsSinceSet % PeriodSeconds < LitSeconds;

    static Node Lamp(Node vehicle, Vector3 position, float size)
    {
        var lamp = PartMeshes.Create("Indicator", PartShape.Quad, vehicle, mat!).Node;
        lamp.LocalPosition = position;
        lamp.LocalScale = new Vector3(size / MathF.Max(vehicle.LossyScale.X, 0.01f));
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>Changes the side; a new side restarts the cycle lit, and off hides every lamp at once.</summary>
    public void Set(int newSide)
    {
        if (newSide == side)
            return;
        side = newSide;
        clock = 0;
        if (side != Off)
            return;
        foreach (var lamp in left)
            Show(lamp, false);
        foreach (var lamp in right)
            Show(lamp, false);
    }

    public void Update()
    {
        if (side == Off)
            return;
        clock += scene.Clock.FrameDeltaTime;
        var lit = IsLitAt(clock);
        var leftOn = lit && side is Left or Hazard;
        var rightOn = lit && side is Right or Hazard;
        var camera = lit ? SceneCameras.Main(scene) : null;
        foreach (var lamp in left)
            Show(lamp, leftOn, camera);
        foreach (var lamp in right)
            Show(lamp, rightOn, camera);
    }

    static void Show(Node lamp, bool shown, Camera? camera = null)
    {
        if (!lamp.IsAlive)
            return;
        if (lamp.ActiveSelf != shown)
            lamp.SetActive(shown);
        if (shown && camera is not null)
            SceneCameras.Face(lamp, camera);
    }
}
