using System.Buffers.Binary;

namespace Tavrin.Multiplayer;

/// <summary>
/// One sample of a networked vehicle's state, the record both transports carry. Its binary form is 110 bytes,
/// little-endian, fields in declaration order with no padding: the gear byte leaves every later float at an odd offset.
/// </summary>
public record struct VehicleNetSnapshot
{
    /// <summary>Bytes of the binary form.</summary>
    public const int SizeBytes = 110;

    /// <summary>Engine revolutions per minute for one radian per second.</summary>
    public const float RpmPerRadianPerSecond = 9.549296f;

    /// <summary>The sender's unscaled real time at capture, s.</summary>
    public double timestamp;

    /// <summary>The body's world position, m.</summary>
    public Vector3 position;

    /// <summary>The body's world orientation.</summary>
    public Quaternion rotation;

    /// <summary>The body's linear velocity, m/s.</summary>
    public Vector3 velocity;

    /// <summary>The body's angular velocity, rad/s.</summary>
    public Vector3 angularVelocity;

    /// <summary>The steering angle, rad, from which both front wheels' angles follow.</summary>
    public float steerAngle;

    /// <summary>Engine speed, rpm.</summary>
    public float engineRpm;

    /// <summary>The drivetrain's gear index: 0 reverse, 1 neutral, 2 and up the forward gears.</summary>
    public byte gearIndex;

    /// <summary>Pedals, 0..1.</summary>
    public float throttle;

    public float brake;

    /// <summary>Suspension compression of the wheels FL, FR, RL, RR, m.</summary>
    public float wheelComp0;

    public float wheelComp1;

    public float wheelComp2;

    public float wheelComp3;

    /// <summary>Spin angles of the wheels FL, FR, RL, RR, rad.</summary>
    public float wheelSpin0;

    public float wheelSpin1;

    public float wheelSpin2;

    public float wheelSpin3;

    /// <summary>The sender's vehicle model slot; 0 when it has no model switcher.</summary>
    public byte vehicleModelId;

    /// <summary>
    /// A snapshot of a vehicle from the values it exposes. The gear and model slot keep their low byte; the four wheels
    /// run FL, FR, RL, RR, and missing ones read as 0.
    /// </summary>
    public static VehicleNetSnapshot Capture(
        double timestamp,
        Vector3 position,
        Quaternion rotation,
        Vector3 velocity,
        Vector3 angularVelocity,
        float steerAngle,
        float engineOmega,
        int gearIndex,
        float throttle,
        float brake,
        ReadOnlySpan<float> wheelCompressions,
        ReadOnlySpan<float> wheelSpinAngles,
        int vehicleModelSlot)
    {
        return new VehicleNetSnapshot
        {
            timestamp = timestamp,
            position = position,
            rotation = rotation,
            velocity = velocity,
            angularVelocity = angularVelocity,
            steerAngle = steerAngle,
            engineRpm = engineOmega * RpmPerRadianPerSecond,
            gearIndex = unchecked((byte)gearIndex),
            throttle = throttle,
            brake = brake,
            wheelComp0 = At(wheelCompressions, 0),
            wheelComp1 = At(wheelCompressions, 1),
            wheelComp2 = At(wheelCompressions, 2),
            wheelComp3 = At(wheelCompressions, 3),
            wheelSpin0 = At(wheelSpinAngles, 0),
            wheelSpin1 = At(wheelSpinAngles, 1),
            wheelSpin2 = At(wheelSpinAngles, 2),
            wheelSpin3 = At(wheelSpinAngles, 3),
            vehicleModelId = unchecked((byte)vehicleModelSlot),
        };
    }

    static float At(ReadOnlySpan<float> values, int index) => index < values.Length ? values[index] : 0f;

    /// <summary>Appends the 110-byte binary form.</summary>
    public readonly void WriteTo(BinaryWriter writer)
    {
        Span<byte> bytes = stackalloc byte[SizeBytes];
        WriteTo(bytes);
        writer.Write(bytes);
    }

    /// <summary>Writes the binary form into the first 110 bytes of the span.</summary>
    public readonly void WriteTo(Span<byte> bytes)
    {
        if (bytes.Length < SizeBytes)
            throw new ArgumentException($"A snapshot needs {SizeBytes} bytes", nameof(bytes));
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, timestamp);
        var at = 8;
        Put(bytes, ref at, position.X);
        Put(bytes, ref at, position.Y);
        Put(bytes, ref at, position.Z);
        Put(bytes, ref at, rotation.X);
        Put(bytes, ref at, rotation.Y);
        Put(bytes, ref at, rotation.Z);
        Put(bytes, ref at, rotation.W);
        Put(bytes, ref at, velocity.X);
        Put(bytes, ref at, velocity.Y);
        Put(bytes, ref at, velocity.Z);
        Put(bytes, ref at, angularVelocity.X);
        Put(bytes, ref at, angularVelocity.Y);
        Put(bytes, ref at, angularVelocity.Z);
        Put(bytes, ref at, steerAngle);
        Put(bytes, ref at, engineRpm);
        bytes[at++] = gearIndex;
        Put(bytes, ref at, throttle);
        Put(bytes, ref at, brake);
        Put(bytes, ref at, wheelComp0);
        Put(bytes, ref at, wheelComp1);
        Put(bytes, ref at, wheelComp2);
        Put(bytes, ref at, wheelComp3);
        Put(bytes, ref at, wheelSpin0);
        Put(bytes, ref at, wheelSpin1);
        Put(bytes, ref at, wheelSpin2);
        Put(bytes, ref at, wheelSpin3);
        bytes[at] = vehicleModelId;
    }

    /// <summary>Reads the 110-byte binary form; a reader that runs out first throws <see cref="EndOfStreamException"/>.</summary>
    public static VehicleNetSnapshot ReadFrom(BinaryReader reader)
    {
        Span<byte> bytes = stackalloc byte[SizeBytes];
        reader.BaseStream.ReadExactly(bytes);
        return ReadFrom(bytes);
    }

    /// <summary>Reads the binary form from the first 110 bytes; a shorter span throws <see cref="EndOfStreamException"/>.</summary>
    public static VehicleNetSnapshot ReadFrom(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < SizeBytes)
            throw new EndOfStreamException($"A snapshot takes {SizeBytes} bytes; {bytes.Length} were left");
        var at = 8;
        return new VehicleNetSnapshot
        {
            timestamp = BinaryPrimitives.ReadDoubleLittleEndian(bytes),
            position = new Vector3(Take(bytes, ref at), Take(bytes, ref at), Take(bytes, ref at)),
            rotation = new Quaternion(Take(bytes, ref at), Take(bytes, ref at), Take(bytes, ref at), Take(bytes, ref at)),
            velocity = new Vector3(Take(bytes, ref at), Take(bytes, ref at), Take(bytes, ref at)),
            angularVelocity = new Vector3(Take(bytes, ref at), Take(bytes, ref at), Take(bytes, ref at)),
            steerAngle = Take(bytes, ref at),
            engineRpm = Take(bytes, ref at),
            gearIndex = bytes[at++],
            throttle = Take(bytes, ref at),
            brake = Take(bytes, ref at),
            wheelComp0 = Take(bytes, ref at),
            wheelComp1 = Take(bytes, ref at),
            wheelComp2 = Take(bytes, ref at),
            wheelComp3 = Take(bytes, ref at),
            wheelSpin0 = Take(bytes, ref at),
            wheelSpin1 = Take(bytes, ref at),
            wheelSpin2 = Take(bytes, ref at),
            wheelSpin3 = Take(bytes, ref at),
            vehicleModelId = bytes[at],
        };
    }

    static void Put(Span<byte> bytes, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes[at..], value);
        at += 4;
    }

    static float Take(ReadOnlySpan<byte> bytes, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return value;
    }
}
