/*
 * Checks what a tyre finds under it: the surface name that SurfaceZone.Sample picks for a contact,
 * and the potholes, water and base ground that RoadSurfaceDetail reports. Zones and colliders are
 * nodes in a headless scene, built by the two helpers, while potholes and water are added to
 * static state. Each test instance has its own host, and Dispose clears the static part too, so
 * nothing carries over.
 */
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class SurfaceTests : IDisposable
{
    readonly HeadlessHost host = new("surfaces", _ => { });

    public void Dispose()
    {
        host.Dispose();
        RoadSurfaceDetail.Clear();
    }

    /// <summary>
    /// Keeps the node inactive until its position and the zone's fields are set, so the zone never
    /// becomes active half configured.
    /// </summary>
    SurfaceZone Zone(SurfaceData surface, Vector3 centre, Vector2 size, int priority = 1, bool colliderOnly = false)
    {
        var node = host.Scene.CreateNode(surface.name, active: false);
        node.Position = centre;
        var zone = node.Add(new SurfaceZone
        {
            surface = surface,
            sizeXZ = size,
            priority = priority,
            matchColliderOnly = colliderOnly,
        });
        node.SetActive(true);
        return zone;
    }

    Collider Ground(string tag = "")
    {
        var node = host.Scene.CreateNode("ground");
        node.Tag = tag;
        return node.Add(new BoxCollider { Size = new Vector3(100, 1, 100) });
    }

    [Fact]
    public void A_contact_that_nothing_names_is_asphalt() =>
        Assert.Equal(SurfaceData.Asphalt, SurfaceZone.Sample(Vector3.Zero, null));

    /// <summary>
    /// "Player" is a tag that names no surface, so it falls through to asphalt.
    /// </summary>
    [Theory]
    [InlineData("Sand", "Sand")]
    [InlineData("Mud", "Mud")]
    [InlineData("Grass", "Grass")]
    [InlineData("Gravel", "Gravel")]
    [InlineData("Player", "Asphalt")]
    public void Without_a_zone_the_colliders_tag_names_the_surface(string tag, string surface) =>
        Assert.Equal(surface, SurfaceZone.Sample(Vector3.Zero, Ground(tag)).name);

    [Fact]
    public void The_later_of_two_equal_rectangles_wins_and_edges_count_as_inside()
    {
        Zone(SurfaceData.Grass, Vector3.Zero, new Vector2(10, 10));
        Zone(SurfaceData.Sand, new Vector3(5, 0, 0), new Vector2(10, 10));
        // Grass covers x from −5 to 5 and sand from 0 to 10, so x = 2 lies in both and the zone
        // made later wins. The next point is 7 m up and still grass: height is ignored. (10, 5) is
        // the sand's corner, and 1 cm further is outside.
        Assert.Equal(SurfaceData.Sand, SurfaceZone.Sample(new Vector3(2, 0, 0), null));
        Assert.Equal(SurfaceData.Grass, SurfaceZone.Sample(new Vector3(-2, 7, 0), null));
        Assert.Equal(SurfaceData.Sand, SurfaceZone.Sample(new Vector3(10, 0, 5), null));
        Assert.Equal(SurfaceData.Asphalt, SurfaceZone.Sample(new Vector3(10.01f, 0, 0), null));
    }

    [Fact]
    public void A_colliders_own_zone_yields_only_to_a_rectangle_of_at_least_its_priority()
    {
        var ground = Ground();
        // Keeps its default priority, which beats the gravel's 0 but gives way to the sand's 1. As
        // it matches its collider only, the last sample, with no collider, finds asphalt at the
        // same point.
        ground.Node.Add(new SurfaceZone { surface = SurfaceData.Mud, matchColliderOnly = true });
        Zone(SurfaceData.Gravel, new Vector3(-20, 0, 0), new Vector2(10, 10), priority: 0);
        Zone(SurfaceData.Sand, new Vector3(20, 0, 0), new Vector2(10, 10), priority: 1);
        Assert.Equal(SurfaceData.Mud, SurfaceZone.Sample(Vector3.Zero, ground));
        Assert.Equal(SurfaceData.Mud, SurfaceZone.Sample(new Vector3(-20, 0, 0), ground));
        Assert.Equal(SurfaceData.Sand, SurfaceZone.Sample(new Vector3(20, 0, 0), ground));
        Assert.Equal(SurfaceData.Asphalt, SurfaceZone.Sample(Vector3.Zero, null));
    }

    [Fact]
    public void A_disabled_zone_stops_marking_its_rectangle()
    {
        var zone = Zone(SurfaceData.Grass, Vector3.Zero, new Vector2(10, 10));
        zone.Enabled = false;
        Assert.Equal(SurfaceData.Asphalt, SurfaceZone.Sample(Vector3.Zero, null));
    }

    /// <summary>
    /// The dip falls with the square of the distance over the radius: at 0.4 of 0.8 m it is 0.12 ·
    /// (1 − 0.25) = 0.09. The samples also run past x = 20 from a centre at 19.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(0.4f, 0.09f)]
    [InlineData(0.8f, 0f)]
    public void A_pothole_dips_by_its_depth_easing_to_nothing_at_its_rim(float distance, float dip)
    {
        RoadSurfaceDetail.AddPothole(new Vector2(19.9f, 0f), 0.8f, 0.12f);
        Assert.Equal(dip, RoadSurfaceDetail.DipAt(19.9f + distance, 0f), 5);
    }

    [Fact]
    public void Potholes_in_neighbouring_cells_are_seen_and_the_deepest_counts()
    {
        RoadSurfaceDetail.AddPothole(new Vector2(19.5f, 20.5f), 1f, 0.05f);
        RoadSurfaceDetail.AddPothole(new Vector2(20.5f, 19.5f), 1f, 0.1f);
        // Both centres are √0.5 from the point, so each hole keeps half its depth: 0.025 and 0.05.
        // The larger is returned, not the sum of 0.075.
        Assert.Equal(0.1f * (1f - 0.5f), RoadSurfaceDetail.DipAt(20f, 20f), 5);
        RoadSurfaceDetail.Clear();
        Assert.Equal(0f, RoadSurfaceDetail.DipAt(20f, 20f));
    }

    [Fact]
    public void Water_stands_within_half_a_channels_width_and_the_first_segment_decides()
    {
        // The third argument is the reach to either side of the line, so this channel spans z from
        // −3 to 3.
        RoadSurfaceDetail.AddWater(new Vector2(0, 0), new Vector2(100, 0), 3f, -1.5f);
        RoadSurfaceDetail.AddWater(new Vector2(50, -10), new Vector2(50, 10), 3f, -0.5f);
        // A value that no segment has, so each later reading must have been written by the call.
        var surfaceY = 9f;
        // This point is within reach of both segments, and the one added first sets the level;
        // (51, 8) is within reach of the second alone.
        Assert.True(RoadSurfaceDetail.InWater(50f, 1f, ref surfaceY));
        Assert.Equal(-1.5f, surfaceY);
        Assert.True(RoadSurfaceDetail.InWater(51f, 8f, ref surfaceY));
        Assert.Equal(-0.5f, surfaceY);
        // Exactly 3 m from the line, which already counts as dry, and a miss sets the level to 0
        // instead of leaving the last one.
        Assert.False(RoadSurfaceDetail.InWater(20f, 3f, ref surfaceY));
        Assert.Equal(0f, surfaceY);
    }

    [Fact]
    public void A_channel_of_one_point_is_a_disc()
    {
        // Both ends coincide, so a projection onto the segment would divide by a zero length. With
        // a reach of 2, a point 1.9 away is wet and one 2.1 away is dry.
        RoadSurfaceDetail.AddWater(new Vector2(-5, -5), new Vector2(-5, -5), 2f, 0.2f);
        var surfaceY = 0f;
        Assert.True(RoadSurfaceDetail.InWater(-6.9f, -5f, ref surfaceY));
        Assert.False(RoadSurfaceDetail.InWater(-5f, -7.1f, ref surfaceY));
    }

    [Theory]
    [InlineData("SindhPlain_BaseGround_3", true)]
    [InlineData("VillageMound_North", true)]
    [InlineData("BridgeDeck", false)]
    public void Base_ground_is_known_by_name(string name, bool isGround)
    {
        // Recognition rests on the node's name, so renaming ground nodes in a scene can change the
        // result.
        var collider = host.Scene.CreateNode(name).Add(new BoxCollider());
        Assert.Equal(isGround, RoadSurfaceDetail.IsGround(collider));
        Assert.False(RoadSurfaceDetail.IsGround(null));
    }
}
