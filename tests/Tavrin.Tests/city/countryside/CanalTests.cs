using Tavrin.Physics;
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class CanalTests : IDisposable
{
    const float FieldY = CityGround.FieldGroundY;
    const float HalfWidth = CountrysideMap.NarrowCanalWidth / 2f;

    readonly CityHarness city = CityHarness.OfMap(CountrysideMap.Json);

    public CanalTests() => city.Builder.BuildCity();

    public void Dispose()
    {
        city.Dispose();
        RoadSurfaceDetail.Clear();
    }

    /// <summary>
    /// The canal is cut into 8 m segments; those whose middle lies within the lane's half-width plus the canal's
    /// half-width plus 1 m of the lane's centre (4.5 + 3 + 1 = 8.5 m) hold no water: the segments from 388 to 412 m.
    /// Each wet segment's water reaches its half-width round its ends.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, true)]
    [InlineData(350f, HalfWidth - 0.1f, true)]
    [InlineData(350f, -(HalfWidth - 0.1f), true)]
    [InlineData(350f, HalfWidth + 0.1f, false)]
    [InlineData(301f, 0f, true)]
    [InlineData(387f, 0f, true)]
    [InlineData(392f, 0f, false)]
    [InlineData(400f, 0f, false)]
    [InlineData(408f, 0f, false)]
    [InlineData(413f, 0f, true)]
    [InlineData(499f, 0f, true)]
    [InlineData(504f, 0f, false)]
    [InlineData(400f, 300f + 4.4f, true)]
    [InlineData(400f, 300f + 4.6f, false)]
    public void Canal_water_lies_where_the_map_draws_the_canal_and_stops_where_a_road_crosses(
        float x, float z, bool wet)
    {
        var surface = 0f;
        Assert.Equal(wet, RoadSurfaceDetail.InWater(x, z, ref surface));
        if (wet)
            Assert.Equal(FieldY + 0.03f, surface, 4);
    }

    [Fact]
    public void Each_wet_stretch_has_a_bed_2_m_under_the_ground_a_metre_wider_than_the_channel()
    {
        var group = city.Find(MappedLandscapeStage.GroupName);
        var beds = group.Children.Where(child => child.Name == MappedLandscapeStage.BedGroupName).ToList();
        Assert.Equal(2, beds.Count);
        // Test Minor's 25 stretches of 8 m, less the three by the lane.
        var narrow = beds[0].Children.Where(child => child.Name == MappedLandscapeStage.BedName).ToList();
        Assert.Equal(22, narrow.Count);
        Assert.All(narrow, bed =>
        {
            Assert.Equal(new Vector3(CountrysideMap.NarrowCanalWidth + 1f, 0.4f, 8.5f), bed.Get<BoxCollider>()!.Size);
            Assert.Equal(FieldY - 2.2f, bed.Position.Y, 4);
            Assert.Equal(0f, bed.Position.Z, 4);
            Assert.Equal(1f, MathF.Abs(bed.Forward.X), 4);
        });
    }

    [Fact]
    public void A_wide_canal_gets_berms_and_a_narrow_one_flat_banks_beside_its_water()
    {
        var group = city.Find(MappedLandscapeStage.GroupName);
        var narrow = group.Find("CanalBanks_Test Minor")!.Get<MeshView>()!.Mesh!;
        // Two 1.2 m strips, from 3 to 4.2 m off the centre line, 5 cm above the ground.
        Assert.Equal(HalfWidth, narrow.Positions.Min(p => MathF.Abs(p.Z)), 3);
        Assert.Equal(HalfWidth + 1.2f, narrow.Positions.Max(p => MathF.Abs(p.Z)), 3);
        Assert.All(narrow.Positions, p => Assert.Equal(FieldY + 0.05f, p.Y, 4));
        // A canal without a width is 9 m wide: berms from its water's edge at 4.5 m to their toe 4.6 m further out,
        // cresting 1.6 m above the ground.
        var wide = group.Find("CanalBanks_Wide Wah")!.Get<MeshView>()!.Mesh!;
        Assert.Equal(4.5f, wide.Positions.Min(p => MathF.Abs(p.Z - 300f)), 3);
        Assert.Equal(4.5f + 0.4f + 2.4f + 1.8f, wide.Positions.Max(p => MathF.Abs(p.Z - 300f)), 3);
        Assert.Equal(FieldY + 1.6f, wide.Positions.Max(p => p.Y), 4);
        Assert.NotNull(group.Find("CanalBanks_Wide Wah")!.Get<MeshCollider>());
        AssertFacesPointTheirNormals(wide);
    }

    static void AssertFacesPointTheirNormals(Mesh mesh)
    {
        var triangles = mesh.SubMeshes[0];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[triangles[t]], mesh.Positions[triangles[t + 1]],
                mesh.Positions[triangles[t + 2]]);
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, mesh.Normals[triangles[t]]) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// A body that has sunk through the plain, as a wading car does (it no longer touches the ground), is thrown
    /// across the channel and along it towards the lane where the water stops. Friction of about 0.4 slows it at
    /// about 4 m/s², so it would slide some 8 m from 8 m/s, off the 7 m bed sideways, and some 18 m from 12 m/s,
    /// past the water's end 8 m ahead.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 8f, "across")]
    [InlineData(380f, 12f, 0f, "along")]
    public void A_car_sunk_in_a_canal_stays_on_its_bed_whichever_way_it_slides(float x, float vx, float vz,
        string way)
    {
        var scene = city.Scene;
        var bedTop = FieldY - 2f;
        var car = scene.CreateNode("Sunk car");
        car.Position = new Vector3(x, bedTop + 0.75f, 0f);
        var shape = car.Add(new BoxCollider { Size = new Vector3(1.7f, 1.4f, 4.2f) });
        var body = car.Add(new Body { Mass = 1200f, Inertia = new Vector3(1500f, 1800f, 600f) });
        foreach (var ground in city.Root.GetAllInChildren<Collider>().Where(RoadSurfaceDetail.IsGround))
            scene.Physics.IgnorePair(shape, ground);
        body.Velocity = new Vector3(vx, 0f, vz);
        city.Host.Run(3.0);
        var at = car.Position;
        Assert.True(at.Y > bedTop, $"slid {way} and fell to {at.Y}");
        Assert.InRange(at.Z, -(HalfWidth + 0.5f), HalfWidth + 0.5f);
        Assert.InRange(at.X, 300f, 388.5f);
    }

    [Fact]
    public void The_bed_walls_stay_below_the_ground_where_nothing_on_it_meets_them()
    {
        // Straight down over a side wall the first thing met is the bank, 5 cm over the plain; beyond the bank the
        // plain itself, then the wall's top 10 cm under it.
        var bank = city.SurfaceBelow(350f, HalfWidth + 0.75f)!.Value;
        Assert.StartsWith("CanalBanks_", bank.Collider!.Node.Name);
        Assert.Equal(FieldY + 0.05f, bank.Point.Y, 3);
        var hits = new RayHit[8];
        var count = city.Scene.Physics.RaycastAll(new Vector3(350f, 5f, -(HalfWidth + 0.75f)), -Vector3.UnitY, 20f,
            hits);
        var met = hits.Take(count).OrderBy(hit => hit.Distance).Select(hit => hit.Collider!.Node.Name).ToList();
        Assert.Equal(["CanalBanks_Test Minor", "SindhPlain_BaseGround", MappedLandscapeStage.WallsName], met.Take(3));
    }
}
