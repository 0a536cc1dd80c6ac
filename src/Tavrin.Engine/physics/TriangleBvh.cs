using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tavrin.Engine;

/// <summary>
/// World-space triangles under a <see cref="BoxHierarchy"/>, built once and then only read. Each leaf is one packet of
/// up to four triangles, their corners stored one coordinate to a vector, so that a ray tests the four at once and
/// reads three cache lines; the packet also holds the mesh collider and mesh triangle each came from. A triangle's
/// number is its packet's times four plus its lane.
/// </summary>
internal sealed class TriangleBvh
{
    /// <summary>Triangles in a leaf at most: one packet.</summary>
    public const int LeafTriangles = 4;

    /// <summary>Twice a triangle's area below this, m², and it is dropped as degenerate.</summary>
    const float DegenerateDoubleAreaSquareMetres = 1e-8f;

    /// <summary>
    /// Four triangles' corners, and for each its member (mesh collider) and its index within that mesh. A lane
    /// without a triangle has the member −1 and all three corners at the origin, which no ray can hit.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct Packet
    {
        public Vector128<float> AX;
        public Vector128<float> AY;
        public Vector128<float> AZ;
        public Vector128<float> BX;
        public Vector128<float> BY;
        public Vector128<float> BZ;
        public Vector128<float> CX;
        public Vector128<float> CY;
        public Vector128<float> CZ;
        public Vector128<int> Owner;
        public Vector128<int> Local;

        public readonly Vector3 A(int lane) => new(AX.GetElement(lane), AY.GetElement(lane), AZ.GetElement(lane));

        public readonly Vector3 B(int lane) => new(BX.GetElement(lane), BY.GetElement(lane), BZ.GetElement(lane));

        public readonly Vector3 C(int lane) => new(CX.GetElement(lane), CY.GetElement(lane), CZ.GetElement(lane));

        /// <summary>The unit front normal, the side of (b − a) × (c − a).</summary>
        public readonly Vector3 Normal(int lane)
        {
            var a = A(lane);
            return Vector3.Normalize(Vector3.Cross(B(lane) - a, C(lane) - a));
        }
    }

    readonly BoxHierarchy hierarchy = new(LeafTriangles);

    public BoxHierarchy Hierarchy => hierarchy;

    /// <summary>The packets, one per leaf of the hierarchy, in its leaf order.</summary>
    public LineArray<Packet> Packets { get; private set; } = LineArray<Packet>.Empty;

    /// <summary>Triangles kept (degenerate ones are dropped).</summary>
    public int Count => hierarchy.Count;

    /// <summary>Triangle numbers run below this; the lanes of part-filled packets have no triangle.</summary>
    public int Slots => Packets.Length * LeafTriangles;

    public Bounds Bounds => hierarchy.Bounds;

    public long Bytes => hierarchy.Bytes + Packets.Bytes;

    /// <summary>The member (mesh collider) that a triangle number came from, or −1 for an empty lane.</summary>
    public int OwnerOf(int triangle) => (uint)triangle < (uint)Slots
        ? Packets[triangle / LeafTriangles].Owner.GetElement(triangle % LeafTriangles)
        : -1;

    /// <summary>Builds the tree over the members' meshes, each carried into the world by its matrix.</summary>
    public void Build(IReadOnlyList<(Mesh? Mesh, Matrix4x4 ToWorld)> members)
    {
        var total = 0;
        foreach (var (mesh, _) in members)
            total += mesh?.TriangleCount ?? 0;
        var corners = new Vector3[3 * total];
        var owner = new int[total];
        var local = new int[total];
        var count = 0;
        for (var member = 0; member < members.Count; member++)
        {
            var (mesh, toWorld) = members[member];
            if (mesh is null)
                continue;
            var positions = mesh.Positions;
            var index = 0;
            foreach (var indices in mesh.SubMeshes)
                for (var i = 0; i + 2 < indices.Length; i += 3, index++)
                {
                    var a = Vector3.Transform(positions[indices[i]], toWorld);
                    var b = Vector3.Transform(positions[indices[i + 1]], toWorld);
                    var c = Vector3.Transform(positions[indices[i + 2]], toWorld);
                    var face = Vector3.Cross(b - a, c - a);
                    if (face.LengthSquared() < DegenerateDoubleAreaSquareMetres * DegenerateDoubleAreaSquareMetres)
                        continue;
                    corners[3 * count] = a;
                    corners[3 * count + 1] = b;
                    corners[3 * count + 2] = c;
                    owner[count] = member;
                    local[count] = index;
                    count++;
                }
        }
        var low = new Vector3[count];
        var high = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var (a, b, c) = (corners[3 * i], corners[3 * i + 1], corners[3 * i + 2]);
            low[i] = Vector3.Min(a, Vector3.Min(b, c));
            high[i] = Vector3.Max(a, Vector3.Max(b, c));
        }
        hierarchy.Build(low, high, count);
        var order = hierarchy.Order;
        Packets = new LineArray<Packet>(hierarchy.Leaves);
        Span<float> lanes = stackalloc float[9 * LeafTriangles];
        Span<int> owners = stackalloc int[LeafTriangles];
        Span<int> locals = stackalloc int[LeafTriangles];
        for (var leaf = 0; leaf < hierarchy.Leaves; leaf++)
        {
            lanes.Clear();
            owners.Fill(-1);
            locals.Fill(-1);
            var start = hierarchy.LeafStart[leaf];
            for (var lane = 0; lane < hierarchy.LeafCount[leaf]; lane++)
            {
                var t = order[start + lane];
                for (var corner = 0; corner < 3; corner++)
                {
                    var point = corners[3 * t + corner];
                    lanes[(3 * corner) * LeafTriangles + lane] = point.X;
                    lanes[(3 * corner + 1) * LeafTriangles + lane] = point.Y;
                    lanes[(3 * corner + 2) * LeafTriangles + lane] = point.Z;
                }
                owners[lane] = owner[t];
                locals[lane] = local[t];
            }
            Packets[leaf] = new Packet
            {
                AX = Vector128.Create(lanes[..4]),
                AY = Vector128.Create(lanes[4..8]),
                AZ = Vector128.Create(lanes[8..12]),
                BX = Vector128.Create(lanes[12..16]),
                BY = Vector128.Create(lanes[16..20]),
                BZ = Vector128.Create(lanes[20..24]),
                CX = Vector128.Create(lanes[24..28]),
                CY = Vector128.Create(lanes[28..32]),
                CZ = Vector128.Create(lanes[32..36]),
                Owner = Vector128.Create((ReadOnlySpan<int>)owners),
                Local = Vector128.Create((ReadOnlySpan<int>)locals),
            };
        }
        hierarchy.ForgetOrder();
    }
}
