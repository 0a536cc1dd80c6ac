using Tavrin.Physics;

namespace Tavrin.Gameplay;

/// <summary>
/// The game's sound beyond engines and horns: town and country ambience by where the listener is, a rooster now and
/// then in the country, the driven vehicle's tyre skid, and one-shots at world points (crash, body hit, door, any
/// clip) played in turn on a pool of eight positional sources. It makes itself once, after the first scene has
/// loaded, in the persistent scene; the static one-shots do nothing until then.
/// </summary>
public sealed class GameAudio : Component, ICrashSound
{
    public const string ObjectName = "GameAudio";
    public const int PoolSize = 8;
    public const string CityAmbiencePath = "Ambience/ambience_city";
    public const string CountryAmbiencePath = "Ambience/ambience_country";
    public const string SkidPath = "Sfx/tyre_skid";
    public const string BodyHitPath = "Sfx/body_hit";
    public const string DoorPath = "Sfx/car_door";
    public const string RoosterPath = "Sfx/rooster";

    const float PoolMinDistanceMetres = 4f;
    const float PoolMaxDistanceMetres = 90f;
    const float FirstRoosterSeconds = 20f;
    const float LookupIntervalSeconds = 2f;
    const float UrbanCheckSeconds = 1f;
    /// <summary>Volume per second at which the ambience loops fade: 0 to 0.3 takes 1.5 s.</summary>
    const float AmbienceFadePerSecond = 0.2f;
    const float SkidFadePerSecond = 3f;
    /// <summary>m/s: a slower vehicle makes no skid sound, however it slides.</summary>
    const float SkidMinSpeedMetresPerSecond = 2f;

    static GameAudio? inst;

    public List<SoundSource> pool = [];
    public int next;
    public SoundSource? city;
    public SoundSource? country;
    public SoundSource? skid;
    public IUrbanArea? map;
    public VehiclePhysicsController? player;
    public float nextLookup;
    public float nextRooster;
    public float urbanCheck;
    public bool urban = true;

    CrashSoundRelay? relay;
    readonly List<Camera> cameras = [];

    /// <summary>The live instance, or none before the first scene has loaded.</summary>
    public static GameAudio? Instance => inst.IsLive() ? inst : null;

    /// <summary>The start-up hook: makes the object once per game in the persistent scene.</summary>
    public static void Boot(Scene firstScene)
    {
        if (Instance is { } existing && existing.Scene.Runtime == firstScene.Runtime)
            return;
        var node = firstScene.Runtime.Persistent.CreateNode(ObjectName);
        inst = node.Add(new GameAudio());
    }

    /// <summary>The clip "Audio/" + path, loaded once; a miss stays a miss.</summary>
    public static Sound? Clip(string path) => Instance is { } audio ? audio.ClipOf(path) : null;

    /// <summary>Plays a clip once at a world point; the ninth in a row takes over the first source.</summary>
    public static void PlayAt(string path, Vector3 position, float volume, float pitch)
    {
        if (Instance is not { } audio || audio.ClipOf(path) is not { } clip || audio.pool.Count == 0)
            return;
        var source = audio.pool[audio.next % audio.pool.Count];
        audio.next++;
        source.Node.Position = position;
        source.Pitch = pitch;
        source.PlayOneShot(clip, Scalar.Saturate(volume));
    }

    /// <summary>A crash at a world point by closing speed in m/s: light or heavy metal, and glass when fast.</summary>
    public static void Crash(Vector3 position, float closingSpeed)
    {
        if (Instance is not { } audio)
            return;
        var voice = CrashVoice.For(closingSpeed);
        if (voice.Metal is null)
            return;
        var pitch = audio.Random.Range(0.9f, 1.08f);
        PlayAt(voice.Metal, position, voice.MetalVolume, pitch);
        if (voice.GlassVolume > 0f)
            PlayAt(CrashVoice.GlassPath, position, voice.GlassVolume, pitch);
    }

    /// <summary>A vehicle hitting a pedestrian at a speed in m/s.</summary>
    public static void BodyHit(Vector3 position, float speed)
    {
        if (Instance is not { } audio)
            return;
        PlayAt(BodyHitPath, position, Scalar.Saturate(speed / 15f + 0.4f), audio.Random.Range(0.9f, 1.1f));
    }

    /// <summary>A car door at a world point.</summary>
    public static void Door(Vector3 position)
    {
        if (Instance is not { } audio)
            return;
        PlayAt(DoorPath, position, 0.8f, audio.Random.Range(0.95f, 1.05f));
    }

    void ICrashSound.Crash(Vector3 position, float closingSpeed) => Crash(position, closingSpeed);

    RandomStream Random => Scene.Runtime.Random;

    Sound? ClipOf(string path) => SoundLibrary.Load(Scene.Resources, "Audio/" + path);

    protected override void OnCreate()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var child = Node.CreateChild("Sfx_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            pool.Add(child.Add(new SoundSource
            {
                SpatialBlend = 1f,
                MinDistance = PoolMinDistanceMetres,
                MaxDistance = PoolMaxDistanceMetres,
                DopplerLevel = 0f,
            }));
        }
        city = Loop(CityAmbiencePath);
        country = Loop(CountryAmbiencePath);
        skid = Loop(SkidPath);
        nextRooster = Clock.Time + FirstRoosterSeconds;
    }

    /// <summary>A looping 2D source, started at once and silent until its volume rises; none without a clip.</summary>
    internal SoundSource? Loop(string path)
    {
        if (ClipOf(path) is not { } clip)
            return null;
        var source = Node.Add(new SoundSource { Clip = clip, Loop = true, SpatialBlend = 0f, Volume = 0f });
        source.Play();
        return source;
    }

    protected override void OnFrame()
    {
        if (Scene.Runtime.Active is not { } playing)
            return;
        EnsureRelay(playing);
        var now = Clock.Time;
        var dt = Clock.DeltaTime;
        if (now > nextLookup)
            LookUp(playing, now);
        if (MainCamera(playing) is not { } camera)
            return;
        var listener = camera.Node.Position;
        if (map.IsLive() && now > urbanCheck)
        {
            urbanCheck = now + UrbanCheckSeconds;
            urban = map.IsUrbanAt(listener.X, listener.Z);
        }
        else if (!map.IsLive())
            urban = true;
        FadeAmbience(dt);
        if (!urban && map.IsLive() && now > nextRooster)
            CrowRooster(listener, now);
        UpdateSkid(dt);
    }

    void EnsureRelay(Scene playing)
    {
        if (relay.IsLive() && relay.Scene == playing)
            return;
        relay = playing.Find<CrashSoundRelay>() ?? playing.CreateNode("GameAudioCrashRelay").Add(new CrashSoundRelay());
    }

    void LookUp(Scene playing, float now)
    {
        nextLookup = now + LookupIntervalSeconds;
        if (!map.IsLive())
            map = playing.Find<IUrbanArea>();
        // Once found the vehicle stays, also while the player walks and it no longer simulates.
        if (!player.IsLive())
            foreach (var vehicle in playing.FindAll<VehiclePhysicsController>())
                if (vehicle.simulatePhysics)
                {
                    player = vehicle;
                    break;
                }
    }

    Camera? MainCamera(Scene playing)
    {
        cameras.Clear();
        foreach (var camera in playing.FindAll(cameras))
            if (camera.IsMain)
                return camera;
        return null;
    }

    void FadeAmbience(float dt)
    {
        var step = dt * AmbienceFadePerSecond;
        if (city.IsLive())
            city.Volume = Scalar.Approach(city.Volume, urban ? 0.30f : 0.03f, step);
        if (country.IsLive())
            country.Volume = Scalar.Approach(country.Volume, urban ? 0.02f : 0.32f, step);
    }

    void CrowRooster(Vector3 listener, float now)
    {
        nextRooster = now + Random.Range(30f, 75f);
        var direction = Vectors.Normalize(RandomInUnitDisc());
        var distance = Random.Range(35f, 80f);
        var at = listener + new Vector3(direction.X * distance, 0, direction.Y * distance);
        PlayAt(RoosterPath, at, 0.55f, Random.Range(0.92f, 1.08f));
    }

    Vector2 RandomInUnitDisc()
    {
        while (true)
        {
            var point = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
                return point;
        }
    }

    void UpdateSkid(float dt)
    {
        if (!skid.IsLive())
            return;
        var target = player.IsLive() && player.IsActiveAndEnabled ? SkidTarget(player) : 0f;
        skid.Volume = Scalar.Approach(skid.Volume, target, dt * SkidFadePerSecond);
        skid.Pitch = 0.9f + skid.Volume * 0.25f;
    }

    /// <summary>How loud a vehicle's skid should be: by its worst-sliding grounded wheel, only when moving.</summary>
    public static float SkidTarget(VehiclePhysicsController vehicle)
    {
        if (vehicle.wheels is not { Length: > 0 } wheels)
            return 0f;
        var body = vehicle.Node.Get<Body>();
        var fast = body is not null && body.Velocity.Length() > SkidMinSpeedMetresPerSecond;
        if (!fast)
            return 0f;
        var slide = 0f;
        foreach (var wheel in wheels)
            if (wheel is { grounded: true })
            {
                var tan = MathF.Tan(wheel.slipAngle);
                slide = MathF.Max(slide, MathF.Sqrt(wheel.slipRatio * wheel.slipRatio + tan * tan) - 0.3f);
            }
        return MathF.Min(slide * 1.4f, 1f) * 0.55f;
    }
}
