namespace Tavrin.Multiplayer;

/// <summary>
/// The one JSON message of the room service, both ways: "welcome", "state" and "peer_leave". Field names are the keys,
/// written in this order; a key missing from a message leaves its field at 0 or empty.
/// </summary>
public sealed class WsPacket
{
    public string type = "";
    public uint senderId;
    public string driverName = "";

    /// <summary>Drivers online, as the service may report it; the game never reads it.</summary>
    public int onlineDrivers;

    /// <summary>The sender's unscaled real time, s.</summary>
    public double ts;

    public float px;
    public float py;
    public float pz;
    public float rx;
    public float ry;
    public float rz;
    public float rw;
    public float vx;
    public float vy;
    public float vz;
    public float ax;
    public float ay;
    public float az;

    /// <summary>Steering angle, rad.</summary>
    public float st;

    public float rpm;
    public int gear;
    public float thr;
    public float brk;
    public float c0;
    public float c1;
    public float c2;
    public float c3;
    public float s0;
    public float s1;
    public float s2;
    public float s3;

    /// <summary>The sender's vehicle model slot.</summary>
    public int carId;

    /// <summary>Sender id of the car the sender rides in as a passenger; 0 for none.</summary>
    public uint rideWith;

    /// <summary>Passenger seat in that car, from 1.</summary>
    public int seat;

    /// <summary>Takes the snapshot's values; id, name and ride are left alone.</summary>
    public void Fill(in VehicleNetSnapshot s)
    {
        ts = s.timestamp;
        (px, py, pz) = (s.position.X, s.position.Y, s.position.Z);
        (rx, ry, rz, rw) = (s.rotation.X, s.rotation.Y, s.rotation.Z, s.rotation.W);
        (vx, vy, vz) = (s.velocity.X, s.velocity.Y, s.velocity.Z);
        (ax, ay, az) = (s.angularVelocity.X, s.angularVelocity.Y, s.angularVelocity.Z);
        st = s.steerAngle;
        rpm = s.engineRpm;
        gear = s.gearIndex;
        thr = s.throttle;
        brk = s.brake;
        (c0, c1, c2, c3) = (s.wheelComp0, s.wheelComp1, s.wheelComp2, s.wheelComp3);
        (s0, s1, s2, s3) = (s.wheelSpin0, s.wheelSpin1, s.wheelSpin2, s.wheelSpin3);
        carId = s.vehicleModelId;
    }

    /// <summary>The snapshot this message carries; gear and model slot are clamped into a byte.</summary>
    public VehicleNetSnapshot ToSnapshot() => new()
    {
        timestamp = ts,
        position = new Vector3(px, py, pz),
        rotation = new Quaternion(rx, ry, rz, rw),
        velocity = new Vector3(vx, vy, vz),
        angularVelocity = new Vector3(ax, ay, az),
        steerAngle = st,
        engineRpm = rpm,
        gearIndex = (byte)Math.Clamp(gear, 0, 255),
        throttle = thr,
        brake = brk,
        wheelComp0 = c0,
        wheelComp1 = c1,
        wheelComp2 = c2,
        wheelComp3 = c3,
        wheelSpin0 = s0,
        wheelSpin1 = s1,
        wheelSpin2 = s2,
        wheelSpin3 = s3,
        vehicleModelId = (byte)Math.Clamp(carId, 0, 255),
    };
}
