/*
 * Checks where the minimap disc draws the next gate and the other players. Course and Room stand
 * in for the game's own components: once added to the scene, their lists are read by the disc on
 * the following frame. Offsets from the car, which starts at (30, 40) facing north, are scaled by
 * 82 / 115 units per metre and held within 72 units of the centre.
 */
using Tavrin.UI;

namespace Tavrin.Tests.Minimap;

public sealed class MarkerTests
{
    sealed class Course : Component, IMinimapCourse
    {
        public readonly List<Vector3> gates = [];

        public int TotalGates => gates.Count;

        /// <summary>
        /// Zero is also a real place, so TotalGates is what tells an empty course from a gate at
        /// the origin.
        /// </summary>
        public Vector3 ActiveGatePosition => gates.Count > 0 ? gates[0] : Vector3.Zero;

        public IReadOnlyList<Vector3> GatePositions => gates;
    }

    sealed class Room : Component, IMinimapPeers
    {
        public readonly List<Vector3> peers = [];

        public IReadOnlyList<Vector3> RemoteVehiclePositions => peers;
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_next_gate_shows_once_a_course_exists_green_inside_the_disc_and_amber_on_its_rim()
    {
        using var stage = new MinimapStage();
        var disc = stage.Hud.Minimap;
        Assert.False(disc.checkpointMarker!.Node.ActiveSelf);
        var course = stage.Host.Scene.CreateNode("Course").Add(new Course());
        stage.Host.Step();
        // A course without gates must leave the marker hidden.
        Assert.False(disc.checkpointMarker.Node.ActiveSelf);
        // The test world shows 115 m to the 82-unit rim; markers stop 10 units inside it.
        course.gates.Add(new Vector3(30, 0, 90));
        stage.Host.Step();
        Assert.True(disc.checkpointMarker.Node.ActiveSelf);
        AssertNear(new Vector2(0, 50 * 82f / 115f), disc.checkpointMarker.Position);
        Assert.Equal(MinimapDisc.CheckpointNearColor, disc.checkpointMarkerImg!.Color);
        // Far to the north while the car faces east: on the rim, to the left.
        course.gates[0] = new Vector3(30, 0, 2000);
        stage.Car.SetWorldPose(new Vector3(30, 0, 40), Angles.Yaw(90));
        stage.Host.Step();
        AssertNear(new Vector2(-72, 0), disc.checkpointMarker.Position);
        Assert.Equal(MinimapDisc.CheckpointFarColor, disc.checkpointMarkerImg.Color);
    }

    [Fact]
    public void Each_other_player_gets_a_dot_and_one_who_leaves_has_it_hidden_not_destroyed()
    {
        using var stage = new MinimapStage();
        // This list is fetched once, so the disc has to keep adding to the same list for the later
        // checks to see its dots.
        var dots = stage.Hud.Minimap.peerDots;
        stage.Host.Step();
        Assert.Empty(dots);
        var room = stage.Host.Scene.CreateNode("Room").Add(new Room());
        // Seen from the car these lie 10 m east, 20 m south and 530 m west. The last would be 378
        // units out, so it is held at -72.
        room.peers.AddRange([new Vector3(40, 0, 40), new Vector3(30, 0, 20), new Vector3(-500, 0, 40)]);
        stage.Host.Step();
        Assert.Equal([true, true, true], dots.Select(dot => dot.Node.ActiveSelf));
        var unitsPerMeter = 82f / 115f;
        AssertNear(new Vector2(10 * unitsPerMeter, 0), dots[0].Rect.Position);
        AssertNear(new Vector2(0, -20 * unitsPerMeter), dots[1].Rect.Position);
        AssertNear(new Vector2(-72, 0), dots[2].Rect.Position);
        // Dots match peers by index: with two peers left, the third dot is switched off but stays
        // in the list.
        room.peers.RemoveAt(2);
        stage.Host.Step();
        Assert.Equal([true, true, false], dots.Select(dot => dot.Node.ActiveSelf));
        Assert.All(dots, dot => Assert.True(dot.IsAlive));
    }
}
