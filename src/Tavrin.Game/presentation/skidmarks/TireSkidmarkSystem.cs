using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Leaves marks where a tyre slides, locks or digs into soft ground: dark rubber on hard ground, ruts in the ground's
/// colour on soft ground at speed. Every mark lives in one mesh allocated once and used as a ring, each new mark
/// overwriting the oldest, so the cost never grows however long the game runs. The marks stay where they were laid.
/// </summary>
public sealed class TireSkidmarkSystem : Component
{
    public const string RootName = "TireSkidmarks";
    public const string MeshName = "SkidmarkPool";
    public const float MinTireWidth = 0.14f;
    public const float MaxTireWidth = 0.28f;
    public const float MinSpeed = 1.8f;
    public const float MinRimSpeed = 2.5f;
    public const float RutSpeed = 2.5f;
    public const float MarkSlip = 0.32f;

    /// <summary>m: marks float this far along the contact normal, above the ground.</summary>
    public const float Lift = 0.018f;

    const float DefaultWheelRadius = 0.33f;
    const float RutShade = 130f / 255f;

    /// <summary>8-bit (18, 18, 22, 115): rubber on hard ground.</summary>
    public static readonly Vector4 RubberColor = new(18f / 255f, 18f / 255f, 22f / 255f, 115f / 255f);

    static readonly Vector3 NeverStamped = new(0f, -999f, 0f);

    /// <summary>Quads in the ring; the buffers are sized from it when the component is created.</summary>
    public int maxMarks = 1000;

    /// <summary>m, across the wheel.</summary>
    public float markWidth = 0.2f;

    /// <summary>m, along the wheel.</summary>
    public float markLength = 0.34f;

    /// <summary>m: the least distance between two consecutive marks of one wheel.</summary>
    public float minSpacing = 0.16f;

    public VehiclePhysicsController? physics;

    public VehicleVisuals? visuals;

    public Mesh? mesh;

    public Vector3[] vertices = [];

    public Vector3[] normals = [];

    public Vector4[] colors = [];

    public int[] indices = [];

    /// <summary>Marks stamped so far; the next slot is this modulo <see cref="maxMarks"/>.</summary>
    public int writeIndex;

    public bool dirty;

    public Vector3[] lastSkidPos = new Vector3[4];

    /// <summary>The node that draws the marks, at the top of the scene.</summary>
    public Node? marksNode;

    public override int Order => PresentationOrder.SkidMarks;

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>();
        visuals = Node.Get<VehicleVisuals>();
        var capacity = Math.Max(1, maxMarks);
        vertices = new Vector3[capacity * 4];
        normals = new Vector3[capacity * 4];
        colors = new Vector4[capacity * 4];
        indices = new int[capacity * 6];
        Array.Fill(normals, Vector3.UnitY);
        for (var k = 0; k < capacity; k++)
        {
            var corner = 4 * k;
            indices[6 * k] = corner;
            indices[6 * k + 1] = corner + 1;
            indices[6 * k + 2] = corner + 2;
            indices[6 * k + 3] = corner;
            indices[6 * k + 4] = corner + 2;
            indices[6 * k + 5] = corner + 3;
        }
        // The ring's oldest and newest marks may lie kilometres apart and it changes whenever a mark is laid: it is
        // drawn whole, never culled, and never cut into ground cells again.
        mesh = new Mesh(MeshName) { Positions = vertices, Normals = normals, Colors = colors, AlwaysDrawn = true };
        mesh.SetTriangles(indices);
        marksNode = Scene.CreateNode(RootName);
        marksNode.Add(new MeshView
        {
            Mesh = mesh,
            Material = new Material("SkidmarkMat") { Shading = ShadingModel.VertexColor, Transparent = true },
            CastShadows = false,
        });
        Array.Fill(lastSkidPos, NeverStamped);
    }

    /// <summary>Marks from now on take this width, held to what a tyre can be; laid marks keep theirs.</summary>
    public void SetTireWidth(float width) => markWidth = Math.Clamp(width, MinTireWidth, MaxTireWidth);

    protected override void OnAfterFrame()
    {
        if (physics is not { IsAlive: true, simulatePhysics: true } vehicle)
            return;
        var speed = vehicle.speedKmh / 3.6f;
        var radius = vehicle.config?.wheelRadius ?? DefaultWheelRadius;
        for (var i = 0; i < vehicle.wheels.Length && i < 4; i++)
            if (vehicle.wheels[i] is { } wheel)
                MarkWheel(i, wheel, speed, radius);
        if (dirty && mesh is not null)
        {
            dirty = false;
            mesh.Positions = vertices;
            mesh.Normals = normals;
            mesh.Colors = colors;
            mesh.MarkChanged();
        }
    }

    void MarkWheel(int index, WheelState w, float speed, float radius)
    {
        if (!w.grounded || (speed < MinSpeed && radius * MathF.Abs(w.omega) < MinRimSpeed))
            return;
        var rut = w.surface.name is not ("Asphalt" or "Grass") && speed > RutSpeed;
        if (VehicleVisuals.CombinedSlip(w) < MarkSlip && !w.locked && !rut)
            return;
        var position = w.contactPoint;
        if (visuals?.steerPivots is { } pivots && index < pivots.Length && pivots[index] is { IsAlive: true } pivot)
            position = position with { X = pivot.Position.X, Z = pivot.Position.Z };
        if (Vector3.DistanceSquared(position, lastSkidPos[index]) < minSpacing * minSpacing)
            return;
        lastSkidPos[index] = position;
        StampQuad(rut ? RutColor(w.surface.color) : RubberColor, position + w.contactNormal * Lift, w.contactNormal,
            w.forwardDir, w.sideDir);
    }

    /// <summary>The ground's colour darkened to 130/255 and as opaque, each 8-bit channel truncated.</summary>
    public static Vector4 RutColor(Vector4 ground) => new(
        Truncated(ground.X * 130f), Truncated(ground.Y * 130f), Truncated(ground.Z * 130f), RutShade);

    static float Truncated(float eightBit) => MathF.Floor(eightBit) / 255f;

    /// <summary>Writes one mark over the oldest slot of the ring.</summary>
    public void StampQuad(Vector4 color, Vector3 centre, Vector3 normal, Vector3 forward, Vector3 side)
    {
        var slot = writeIndex % Math.Max(1, indices.Length / 6);
        writeIndex++;
        var halfWidth = side * (markWidth / 2f);
        var halfLength = forward * (markLength / 2f);
        var corner = 4 * slot;
        vertices[corner] = centre - halfWidth - halfLength;
        vertices[corner + 1] = centre + halfWidth - halfLength;
        vertices[corner + 2] = centre + halfWidth + halfLength;
        vertices[corner + 3] = centre - halfWidth + halfLength;
        for (var k = 0; k < 4; k++)
        {
            normals[corner + k] = normal;
            colors[corner + k] = color;
        }
        dirty = true;
    }
}
