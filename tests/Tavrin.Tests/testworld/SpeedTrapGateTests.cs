/*
 * Checks how a speed trap picks its colour, keeps its records and flashes its banner. Apart from
 * the colour bands, the tests build a Track, set the vehicle's speed by hand and pass a collider
 * straight to Measure, so no car has to drive through. Banner then reads the glow that the arch
 * shows. A flash overrides the glow on one arch's view, while the material behind it is shared by
 * the arches.
 */
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class SpeedTrapGateTests
{
    static readonly Vector4 Green = new(0.18f, 1f, 0.42f, 1f);
    static readonly Vector4 Amber = new(1f, 0.78f, 0.12f, 1f);
    static readonly Vector4 Red = new(1f, 0.25f, 0.15f, 1f);

    /// <summary>
    /// Each limit belongs to the band above it: 84.9 is still green and 85 amber, 139.9 amber and
    /// 140 red.
    /// </summary>
    public static TheoryData<float, Vector4> Bands => new()
    {
        { 0f, Green },
        { 84.9f, Green },
        { 85f, Amber },
        { 139.9f, Amber },
        { 140f, Red },
        { 260f, Red },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_banner_turns_green_amber_or_red_by_speed(float kmh, Vector4 band) =>
        Assert.Equal(band, SpeedTrapGate.GetSpeedColor(kmh));

    /// <summary>
    /// A test world with a car in it. The collider sits on a child of the car's node, so Measure
    /// has to find the vehicle from a part of it. Disposing the track disposes the whole world.
    /// </summary>
    sealed class Track : IDisposable
    {
        public Track()
        {
            Fixture = new TestWorldFixture();
            Car = Fixture.Host.Scene.CreateNode("Car");
            Vehicle = Car.Add(new VehiclePhysicsController());
            Body = Car.CreateChild("Body").Add(new BoxCollider { Size = new Vector3(1.6f, 0.7f, 4.3f) });
        }

        public TestWorldFixture Fixture { get; }

        public Node Car { get; }

        public VehiclePhysicsController Vehicle { get; }

        public BoxCollider Body { get; }

        public SpeedTrapGate Gate(string name) => Fixture.Find(name).Get<SpeedTrapGate>()!;

        public Vector3 Banner(string name)
        {
            var view = Fixture.Find(name).Find("RadarSign")!.Get<MeshView>()!;
            // Without an override the view shows its material's own emission, so a banner at rest
            // gives the shared glow.
            return view.EmissionOverride ?? view.Material!.Emission;
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_slower_pass_is_shown_but_beats_neither_the_gate_best_nor_the_car_top_speed()
    {
        using var track = new Track();
        var gate = track.Gate("SpeedTrap_ProvingStraight_1");
        track.Vehicle.speedKmh = 150f;
        gate.Measure(track.Body);
        track.Vehicle.speedKmh = 60f;
        gate.Measure(track.Body);
        // The second pass replaces only the last speed, 60; both records keep the 150 of the
        // first.
        Assert.Equal((60f, 150f, 150f), (gate.lastTrapSpeedKmh, gate.bestTrapSpeedKmh, track.Vehicle.topSpeedTrapKmh));
        // The colour follows the latest pass, not the best one: 60 is in the green band. A flash
        // glows at 2.5 times the band's colour.
        Assert.Equal(new Vector3(0.18f, 1f, 0.42f) * 2.5f, track.Banner("SpeedTrap_ProvingStraight_1"));
    }

    [Fact]
    public void Something_that_is_not_a_vehicle_passes_unmeasured()
    {
        using var track = new Track();
        var gate = track.Gate("SpeedTrap_HighwayNorth");
        var walker = track.Fixture.Host.Scene.CreateNode("Walker").Add(new CapsuleCollider());
        gate.Measure(walker);
        Assert.Equal((0f, 0f, 0f), (gate.lastTrapSpeedKmh, gate.bestTrapSpeedKmh, gate.flashTimer));
        // The banner still has its resting glow, so the walker started no flash either.
        Assert.Equal(new Vector3(0.2f, 1.8f, 2.2f), track.Banner("SpeedTrap_HighwayNorth"));
    }

    [Fact]
    public void A_flash_lasts_a_second_and_a_quarter_on_its_own_arch_and_leaves_the_shared_glow_alone()
    {
        using var track = new Track();
        var shared = track.Fixture.Material(14);
        track.Vehicle.speedKmh = 100f;
        track.Gate("SpeedTrap_ProvingStraight_2").Measure(track.Body);
        var amberFlash = new Vector3(1f, 0.78f, 0.12f) * 2.5f;
        // At sixty steps a second this is 1 s, within the 1.25 s flash. The 16 steps further down
        // bring it to 76, about 1.27 s, just past its end.
        track.Fixture.Host.Step(60);
        Assert.Equal(amberFlash, track.Banner("SpeedTrap_ProvingStraight_2"));
        Assert.Equal(new Vector3(0.2f, 1.8f, 2.2f), track.Banner("SpeedTrap_ProvingStraight_1"));
        // Writing the flash into the material would light the other arches as well, so the
        // material must keep its emission.
        Assert.Equal(new Vector3(0.2f, 1.8f, 2.2f), shared.Emission);
        track.Fixture.Host.Step(16);
        Assert.Equal(new Vector3(0.2f, 1.8f, 2.2f), track.Banner("SpeedTrap_ProvingStraight_2"));
    }
}
