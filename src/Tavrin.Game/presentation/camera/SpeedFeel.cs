using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Makes speed felt after the camera rig has placed the camera: the view widens, the camera shakes above a speed,
/// and a motion blur grows where the graphics quality allows it.
/// </summary>
public sealed class SpeedFeel : Component
{
    const float CloseViewShakeShare = 0.5f;
    const float BlurActiveAbove = 0.001f;

    /// <summary>Whether the motion blur may show at all; the graphics settings set it from the quality tier.</summary>
    public static bool MotionBlurAllowed = true;

    public float chaseFovGain = 20f;
    public float cockpitFovGain = 12f;
    public float fovFullSpeedKmh = 200f;
    public float shakeStartKmh = 90f;
    public float shakeAmount = 0.035f;
    public float maxBlur = 0.55f;

    public Camera? cam;
    public VehicleCameraRig? rig;
    public IWalkingState? foot;
    public VehiclePhysicsController? vehicle;
    public float smoothedKmh;

    /// <summary>After the rig and everything of the default order.</summary>
    public override int Order => PresentationOrder.SpeedEffect;

    protected override void OnCreate()
    {
        cam = Node.Get<Camera>();
        rig = Node.Get<VehicleCameraRig>();
        foot = Scene.Find<IWalkingState>();
        Scene.Rendering.MotionBlur = false;
        Scene.Rendering.MotionBlurStrength = 0f;
    }

    protected override void OnAfterFrame()
    {
        if (!rig.IsLive() || !rig.target.IsLive())
            return;
        if (!vehicle.IsLive() || vehicle.Node != rig.target)
            vehicle = rig.target.Get<VehiclePhysicsController>();
        var onFoot = foot.IsLive() && foot.IsOnFoot;
        var speed = vehicle.IsLive() && !onFoot ? vehicle.speedKmh : 0f;
        smoothedKmh += (speed - smoothedKmh) * SpeedFeelCurves.SmoothingShare(Clock.DeltaTime);
        var chase = rig.mode == CameraMode.Chase;
        if (cam.IsLive())
            cam.FieldOfView = chase
                ? SpeedFeelCurves.FieldOfView(rig.chaseFov, chaseFovGain, smoothedKmh, fovFullSpeedKmh)
                : SpeedFeelCurves.FieldOfView(rig.cockpitFov, cockpitFovGain, smoothedKmh, fovFullSpeedKmh);
        Shake(chase);
        UpdateBlur();
    }

    void Shake(bool chase)
    {
        var strength = SpeedFeelCurves.ShakeStrength(smoothedKmh, shakeStartKmh);
        if (strength <= 0f)
            return;
        var time = Clock.Time;
        var p = Noise.Sample(time * 23f, 0.3f);
        var q = Noise.Sample(0.7f, time * 27f);
        var amplitude = strength * shakeAmount * (chase ? 1f : CloseViewShakeShare);
        Node.Position += Vector3.Transform(new Vector3((p - 0.5f) * amplitude, (q - 0.5f) * amplitude, 0),
            Node.Rotation);
    }

    /// <summary>The scene's camera-motion blur: on only while it would show, its strength grown with speed.</summary>
    void UpdateBlur()
    {
        var share = MotionBlurAllowed ? SpeedFeelCurves.BlurStrength(smoothedKmh) : 0f;
        Scene.Rendering.MotionBlurStrength = share * maxBlur;
        Scene.Rendering.MotionBlur = share > BlurActiveAbove;
    }
}
