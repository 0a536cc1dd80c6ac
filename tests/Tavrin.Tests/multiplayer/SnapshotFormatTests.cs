/*
 * Fixes the wire format of `VehicleNetSnapshot` byte by byte, so that a change of field order,
 * width or endianness shows up here. `Sample` and the hand-written `SampleLayout` describe the
 * same snapshot twice, and the tests write one and compare it with the other, or read the other
 * back. `Sample` also serves the filter tests as their fit starting point. The remaining tests
 * cover odd values, truncated input and the conversions made by `Capture`.
 */
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

public sealed class SnapshotFormatTests
{
    /// <summary>Every value is exact in binary, so the table below can be written from the IEEE 754 encodings.</summary>
    internal static readonly VehicleNetSnapshot Sample = new()
    {
        timestamp = 1.5,
        position = new Vector3(1, 2, -3),
        rotation = new Quaternion(0, 0, 0, 1),
        velocity = new Vector3(0.5f, 0, 0),
        angularVelocity = new Vector3(0, 0.25f, 0),
        steerAngle = -0.5f,
        engineRpm = 3000,
        gearIndex = 3,
        throttle = 1,
        brake = 0.25f,
        wheelComp0 = 0.125f,
        wheelComp1 = 0.25f,
        wheelComp2 = 0.5f,
        wheelComp3 = 1,
        wheelSpin0 = 2,
        wheelSpin1 = 4,
        wheelSpin2 = 8,
        wheelSpin3 = -1,
        vehicleModelId = 7,
    };

    /// <summary>Offset and little-endian bytes of each field of <see cref="Sample"/>, by hand.</summary>
    static readonly (int Offset, string Bytes)[] SampleLayout =
    [
        (0, "00 00 00 00 00 00 F8 3F"), // timestamp 1.5
        (8, "00 00 80 3F 00 00 00 40 00 00 40 C0"), // position 1, 2, -3
        (20, "00 00 00 00 00 00 00 00 00 00 00 00 00 00 80 3F"), // rotation identity
        (36, "00 00 00 3F 00 00 00 00 00 00 00 00"), // velocity 0.5, 0, 0
        (48, "00 00 00 00 00 00 80 3E 00 00 00 00"), // angular velocity 0, 0.25, 0
        (60, "00 00 00 BF"), // steer -0.5
        (64, "00 80 3B 45"), // 3000 rpm
        (68, "03"), // gear
        (69, "00 00 80 3F"), // throttle 1, at an odd offset
        (73, "00 00 80 3E"), // brake 0.25
        (77, "00 00 00 3E 00 00 80 3E 00 00 00 3F 00 00 80 3F"), // compressions
        (93, "00 00 00 40 00 00 80 40 00 00 00 41 00 00 80 BF"), // spins 2, 4, 8, -1
        (109, "07"), // model slot
    ];

    /// <summary>
    /// Joins the rows of the table into one packet, checking on the way that each row starts where
    /// the one before it ended.
    /// </summary>
    internal static byte[] SampleBytes()
    {
        var bytes = new List<byte>();
        foreach (var (offset, text) in SampleLayout)
        {
            // A gap, an overlap or a mistyped offset in the table fails here, before the bytes are
            // used as a reference. The last row starts at 109 and holds one byte, which gives 110.
            Assert.Equal(offset, bytes.Count);
            bytes.AddRange(Convert.FromHexString(text.Replace(" ", "")));
        }
        return [.. bytes];
    }

    [Fact]
    public void A_snapshot_is_110_little_endian_bytes_in_field_order()
    {
        // The writer is disposed first so that it is flushed, and it leaves the stream open
        // because the length is read afterwards.
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            Sample.WriteTo(writer);

        Assert.Equal(110, stream.Length);
        Assert.Equal(SampleBytes(), stream.ToArray());
    }

    [Fact]
    public void Reading_the_bytes_back_gives_every_field_and_leaves_a_longer_tail_unread()
    {
        // Two extra bytes follow the snapshot, and the reader has to stop at 110 of 112.
        var bytes = SampleBytes().Concat(new byte[] { 0xAA, 0xBB }).ToArray();
        using var reader = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal(Sample, VehicleNetSnapshot.ReadFrom(reader));
        Assert.Equal(110, reader.BaseStream.Position);
    }

    /// <summary>
    /// Reading and writing pass values through untouched; refusing NaN, infinities or a zero
    /// rotation is the work of `SnapshotFilter`. The smallest positive float is among the values,
    /// so one flushed to zero would be noticed.
    /// </summary>
    [Fact]
    public void Reading_is_lossless_even_for_values_the_game_would_never_accept()
    {
        var odd = Sample with
        {
            timestamp = double.NaN,
            position = new Vector3(float.PositiveInfinity, 1e30f, float.Epsilon),
            rotation = default,
            engineRpm = float.NegativeInfinity,
        };
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            odd.WriteTo(writer);
        // Writing left the position at the end, so it goes back to the start for reading.
        stream.Position = 0;

        var back = VehicleNetSnapshot.ReadFrom(new BinaryReader(stream));

        Assert.True(double.IsNaN(back.timestamp));
        Assert.Equal(odd.position, back.position);
        Assert.Equal(default, back.rotation);
        Assert.Equal(float.NegativeInfinity, back.engineRpm);
    }

    /// <summary>
    /// The lengths stand for an empty packet, one that ends just before the gear byte at offset 68,
    /// and one that lacks just its last byte, the model slot.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(68)]
    [InlineData(109)]
    public void A_snapshot_cut_short_is_an_end_of_stream(int length)
    {
        using var reader = new BinaryReader(new MemoryStream(SampleBytes()[..length]));

        Assert.Throws<EndOfStreamException>(() => VehicleNetSnapshot.ReadFrom(reader));
    }

    /// <summary>
    /// The gear is stored in one byte: 258 is 256 + 2, so 2 remains. Slot 9 fits and stays 9. The
    /// last entry of each wheel array has to land in the field numbered 3.
    /// </summary>
    [Fact]
    public void Capture_gives_rpm_from_engine_speed_and_keeps_the_low_bytes_of_gear_and_model()
    {
        var snapshot = VehicleNetSnapshot.Capture(
            timestamp: 2, position: Vector3.One, rotation: Quaternion.Identity, velocity: Vector3.UnitZ,
            angularVelocity: Vector3.Zero, steerAngle: 0.1f, engineOmega: 100, gearIndex: 258, throttle: 0.5f,
            brake: 0, wheelCompressions: [0.01f, 0.02f, 0.03f, 0.04f], wheelSpinAngles: [1, 2, 3, 4],
            vehicleModelSlot: 9);

        // 100 rad/s is 100 × 60 / 2π rpm.
        Assert.Equal(954.9296f, snapshot.engineRpm, 2);
        Assert.Equal(2, snapshot.gearIndex);
        Assert.Equal(9, snapshot.vehicleModelId);
        Assert.Equal(0.04f, snapshot.wheelComp3);
        Assert.Equal(4f, snapshot.wheelSpin3);
    }
}
