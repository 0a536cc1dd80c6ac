/*
 * Drives the checkpoint course by teleporting a parked car from gate to gate and reading back
 * laps, records and gate looks. CourseWorld builds the world with any stored records, Teleport
 * moves the car and lets time pass, and DriveLap chains teleports into a lap. Lap times are
 * therefore sums of the waits between crossings. A test first has to cross gate 0 to start the
 * clock, and only then call DriveLap. The last test checks the crossing geometry alone, without a
 * world.
 */
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Tests.Gameplay;

public sealed class CourseTests
{
    /// <summary>
    /// Records go into the preferences before the course is added, so that they are already there
    /// when it starts. A value of 0 leaves its key unset, as for a first-time player.
    /// </summary>
    static GameplayWorld CourseWorld(float storedBest = 0f, float storedTrapKmh = 0f, string? preferencesFile = null) =>
        new(withRig: false, preferencesFile: preferencesFile, addToScene: scene =>
        {
            if (storedBest > 0f)
                scene.Preferences.SetFloat(CheckpointCourse.BestLapPrefKey, storedBest);
            if (storedTrapKmh > 0f)
                scene.Preferences.SetFloat(CheckpointCourse.SpeedTrapPrefKey, storedTrapKmh);
            scene.CreateNode("Course").Add(new CheckpointCourse { showGates = true });
        });

    static CheckpointCourse Course(GameplayWorld world) => world.Scene.Find<CheckpointCourse>()!;

    /// <summary>Parks the car out of its simulation and puts it straight at a place, as a teleport does.</summary>
    static void Teleport(GameplayWorld world, Vector3 at, double thenWaitSeconds)
    {
        var car = world.Car;
        // With its simulation off and its body kinematic, the car stays where it is put while the
        // host runs.
        car.simulatePhysics = false;
        car.Node.Get<Body>()!.IsKinematic = true;
        // Only x and z of the given place count; the height becomes 0.5 m.
        car.Node.Position = at with { Y = 0.5f };
        world.Host.Run(thenWaitSeconds);
    }

    static void DriveLap(GameplayWorld world, double secondsPerGate)
    {
        // Starts at gate 1, and the modulo turns the final step into gate 0, the finish. The wait
        // after that step already belongs to the next lap, which is why tests add the previous
        // wait to the next lap's time.
        var loop = CheckpointCourse.BuiltInLoop;
        for (var gate = 1; gate <= loop.Count; gate++)
            Teleport(world, loop[gate % loop.Count], secondsPerGate);
    }

    [Fact]
    public void Crossing_the_gates_in_order_times_a_lap_and_stores_it_as_the_best()
    {
        using var world = CourseWorld();
        var course = Course(world);
        Assert.Equal((10, 0), (course.TotalGates, course.CurrentGate));
        var laps = new List<(float Seconds, bool Best)>();
        course.OnLapCompleted += (seconds, best) => laps.Add((seconds, best));
        Teleport(world, CheckpointCourse.BuiltInLoop[0], 0.5);
        Assert.True(course.IsLapRunning);
        Assert.Equal(1, course.CurrentGate);
        // Half a second after the start line, then nine gates a second apart: a lap of 9.5 s.
        DriveLap(world, 1.0);
        var lap = Assert.Single(laps);
        Assert.Equal(9.5f, lap.Seconds, 2);
        Assert.True(lap.Best);
        Assert.Equal(1, course.CompletedLaps);
        Assert.Equal(9.5f, world.Scene.Preferences.GetFloat("Tavrin_BestLapTime"), 2);
        // Gate 0 is finish and start in one, so the course already waits for gate 1 again.
        Assert.Equal(1, course.CurrentGate);
        // The next lap began at the finish: a second there, then nine gates 1.5 s apart, 14.5 s and no record.
        DriveLap(world, 1.5);
        Assert.Equal(14.5f, laps[1].Seconds, 2);
        Assert.False(laps[1].Best);
        Assert.Equal(9.5f, course.BestLapTime, 2);
    }

    [Fact]
    public void A_stored_best_is_beaten_only_by_a_faster_lap()
    {
        // 9.4 s is just under the 9.5 s of the first lap, which must therefore leave the record
        // alone.
        using var world = CourseWorld(storedBest: 9.4f);
        var course = Course(world);
        var bests = new List<bool>();
        course.OnLapCompleted += (_, best) => bests.Add(best);
        Assert.Equal(9.4f, course.BestLapTime);
        Teleport(world, CheckpointCourse.BuiltInLoop[0], 0.5);
        DriveLap(world, 1.0);
        Assert.Equal(9.4f, world.Scene.Preferences.GetFloat(CheckpointCourse.BestLapPrefKey));
        // 1 s after the finish, then nine gates 0.9 s apart: 9.1 s.
        DriveLap(world, 0.9);
        Assert.Equal([false, true], bests);
        Assert.Equal(9.1f, world.Scene.Preferences.GetFloat(CheckpointCourse.BestLapPrefKey), 2);
    }

    [Fact]
    public void A_pass_of_the_speed_trap_gate_faster_than_the_record_is_stored_at_once_and_a_slower_one_only_shown()
    {
        // A unique file name keeps parallel or repeated runs from reading each other's records.
        var file = Path.Combine(Path.GetTempPath(), $"tavrin-course-{Guid.NewGuid():N}.json");
        try
        {
            using var world = CourseWorld(storedTrapKmh: 140f, preferencesFile: file);
            var course = Course(world);
            var loop = CheckpointCourse.BuiltInLoop;
            Teleport(world, loop[0], 0.2);
            Teleport(world, loop[1], 0.2);
            Teleport(world, loop[2], 0.2);
            // The speed is set before the teleport because the crossing is noticed while the host
            // runs inside it.
            world.Car.speedKmh = 142.5f;
            Teleport(world, loop[3], 0.2);
            Assert.Equal((142.5f, 142.5f), (course.LastSpeedTrapKmh, course.SpeedTrapRecordKmh));
            // A second Preferences on the same file sees only what has reached the disk, which
            // proves the record was saved at the pass and not at shutdown.
            var stored = new Preferences(file, world.Scene.Preferences.Log);
            Assert.Equal(142.5f, stored.GetFloat(CheckpointCourse.SpeedTrapPrefKey));
            // Round to the finish and on to the trap again, slower this time.
            for (var gate = 4; gate <= loop.Count + 2; gate++)
                Teleport(world, loop[gate % loop.Count], 0.2);
            // The loop above passed gates 4 to 9, then 0, 1 and 2, so the trap at gate 3 is the
            // current gate again.
            world.Car.speedKmh = 130f;
            Teleport(world, loop[3], 0.2);
            Assert.Equal((130f, 142.5f), (course.LastSpeedTrapKmh, course.SpeedTrapRecordKmh));
            Assert.Equal(1, course.CompletedLaps);
            Assert.Equal(142.5f, world.Scene.Preferences.GetFloat(CheckpointCourse.SpeedTrapPrefKey));
        }
        finally
        {
            // The world is disposed on leaving the try block, before the file is deleted; Delete
            // accepts a file that was never written.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_current_gate_glows_green_the_next_amber_and_only_those_two_carry_beacons()
    {
        using var world = CourseWorld();
        var course = Course(world);
        Teleport(world, CheckpointCourse.BuiltInLoop[0], 0.1);
        // With gate 0 crossed, index 1 is the current gate and index 2 the next.
        var looks = course.gateVisuals.Select(gate => (gate.crossBar.Material, gate.haloRing.Enabled)).ToList();
        Assert.Equal((course.activeMat, true), looks[1]);
        Assert.Equal((course.nextMat, true), looks[2]);
        Assert.All(looks.Where((_, i) => i is not 1 and not 2), look => Assert.Equal((course.inactiveMat, false), look));
        // The gate stands across the way to the next one: its pillars left and right of the course.
        var gate0 = world.Scene.FindNode("CheckpointGate_0")!;
        Assert.Equal(new Vector3(-9.5f, 3.1f, 22f), gate0.Find("Pillar_L")!.Position);
    }

    [Fact]
    public void A_gate_passed_out_of_order_does_not_count()
    {
        using var world = CourseWorld();
        var course = Course(world);
        Teleport(world, CheckpointCourse.BuiltInLoop[0], 0.2);
        // The detour matters because the path between two positions can pass a gate, not just its
        // end points; the car goes round rather than straight from gate 0 to gate 2.
        Teleport(world, new Vector3(60, 0, 240), 0.2);
        Teleport(world, CheckpointCourse.BuiltInLoop[2], 0.2);
        Assert.Equal(1, course.CurrentGate);
    }

    [Fact]
    public void Without_show_gates_the_course_has_no_gates()
    {
        using var world = new GameplayWorld(withRig: false, addToScene: scene =>
            scene.CreateNode("Course").Add(new CheckpointCourse()));
        var course = Course(world);
        // With no gates to point at, the active position falls back to zero instead of throwing.
        Assert.Equal((0, Vector3.Zero), (course.TotalGates, course.ActiveGatePosition));
        Assert.Null(world.Scene.FindNode("CheckpointGate_0"));
    }

    [Theory]
    [InlineData(-20f, 11f, 0f, 20f, 11f, 0f, true)] // passes 11 m from the centre
    [InlineData(-20f, 11.1f, 0f, 20f, 11.1f, 0f, false)]
    [InlineData(-20f, 0f, 9f, 20f, 0f, 9f, false)] // 9 m above the gate
    [InlineData(0f, -15f, 0f, 0f, 15f, 0f, true)] // a 30 m jump across it in one frame
    public void A_path_passes_a_gate_within_its_radius_and_height(float ax, float az, float ay, float bx, float bz,
        float by, bool passes)
    {
        // The rows give x, z, then height, and are reordered here. A distance of exactly 11 m
        // still passes. In the last row both ends lie 15 m out, so only a test of the whole
        // segment can find the crossing.
        Assert.Equal(passes, GateCrossing.SegmentPassesGate(new(ax, ay, az), new(bx, by, bz), Vector3.Zero, 11f));
    }
}
