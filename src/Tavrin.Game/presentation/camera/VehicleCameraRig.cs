using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Places the main camera once after each frame round what it follows: a damped chase view behind the vehicle, the
/// hood view and the driver's eye, or third and first person round the walking figure. Dragging orbits, the wheel
/// and a pinch zoom, and the input router's camera toggle (the C key) cycles the views.
/// </summary>
public sealed class VehicleCameraRig : Component
{
    /// <summary>Elevation that the hood and cockpit views reset to; with it the head looks straight ahead.</summary>
    const float LevelHeadElevation = 0.24f;
    const float MinElevation = 0.06f;
    const float MaxElevation = 1.15f;

    /// <summary>
    /// Touches that start in this share of the screen's width, from the left, belong to the driving controls.
    /// </summary>
    const float ControlSideShare = 0.48f;

    const float ChaseNear = 0.45f;
    const float CloseNear = 0.12f;
    const float VehicleChaseHeight = 0.78f;
    const float WalkingChaseHeight = 1.45f;
    static readonly Vector3 WalkingLookOffset = new(0, 1.25f, 0);
    static readonly Vector3 WalkingEye = new(0, 1.62f, 0.06f);

    public Node? target;
    public VehicleInputRouter? inputRouter;
    public IWalkingState? footController;
    public CameraMode mode = CameraMode.Chase;

    // Chase Settings
    public float distance = 4.6f;
    public float minDistance = 2.8f;
    public float maxDistance = 16f;
    public float elevation = 0.22f;
    public float chaseYawFollowSpeed = 4.5f;
    public float chasePosDamping = 11f;
    public Vector3 chaseLookOffset = new(0, 0.65f, 0);

    // POV Settings
    public Vector3 hoodOffset = new(0, 1.05f, 0.55f);
    public Vector3 cockpitEyeOffset = new(0.34f, 1.12f, -0.06f);
    public float cockpitFov = 68f;
    public float chaseFov = 52f;

    public Camera? cam;
    public float orbitAzimuth;
    public float currentYaw;
    public bool dragging;
    public int activeTouchId = -1;
    public Vector2 lastPointerPos;
    public float lastPinchDist = -1f;
    public bool subscribed;

    readonly List<Pointer> touches = [];

    /// <summary>After the cockpit has placed the eye, before the speed effect reads the camera.</summary>
    public override int Order => PresentationOrder.CameraRig;

    public bool IsOnFoot => footController.IsLive() && footController.IsOnFoot;

    public string ModeLabel => IsOnFoot
        ? mode != CameraMode.Chase ? "FIRST PERSON" : "THIRD PERSON"
        : mode switch
        {
            CameraMode.Hood => "HOOD",
            CameraMode.Cockpit => "POV",
            _ => "CHASE",
        };

    protected override void OnCreate()
    {
        cam = Node.Get<Camera>();
        if (Node.Get<SpeedFeel>() is null)
            Node.Add(new SpeedFeel());
        FindReferences();
        if (target.IsLive())
            currentYaw = target.EulerAngles.Y;
        ApplyLens();
    }

    protected override void OnEnable()
    {
        FindReferences();
        Subscribe();
    }

    protected override void OnStart()
    {
        FindReferences();
        Subscribe();
        ApplyLens();
    }

    protected override void OnDisable()
    {
        if (subscribed && inputRouter.IsLive())
            inputRouter.OnCameraToggle -= ToggleMode;
        subscribed = false;
    }

    /// <summary>The next view: Chase, Hood, Cockpit and round again; on foot, third and first person.</summary>
    public void ToggleMode()
    {
        if (IsOnFoot)
        {
            mode = mode == CameraMode.Chase ? CameraMode.Cockpit : CameraMode.Chase;
            ResetOrbit();
        }
        else
        {
            mode = (CameraMode)(((int)mode + 1) % 3);
            // Coming back to the chase view keeps the orbit the close views left.
            if (mode != CameraMode.Chase)
                ResetOrbit();
        }
        ApplyLens();
    }

    public void ZoomIn() => distance = Scalar.Clamp(distance * 0.85f, minDistance, maxDistance);

    public void ZoomOut() => distance = Scalar.Clamp(distance * 1.18f, minDistance, maxDistance);

    protected override void OnAfterFrame()
    {
        if (!target.IsLive())
            FindReferences();
        if (!target.IsLive())
            return;
        touches.Clear();
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
            if (!pointers[i].IsMouse && pointers[i].IsHeld)
                touches.Add(pointers[i]);
        Input.TryGetPointer(Pointer.MouseId, out var mouse);
        HandlePointers(touches, mouse with { Position = Input.MousePosition }, Input.Wheel);
        var dt = Clock.DeltaTime;
        if (mode == CameraMode.Chase)
            PlaceChase(dt);
        else
            PlaceClose();
    }

    void PlaceChase(float dt)
    {
        var origin = target!.Position;
        currentYaw = ChaseView.FollowYaw(currentYaw, target.EulerAngles.Y, dt, chaseYawFollowSpeed);
        var azimuth = orbitAzimuth + currentYaw * Scalar.RadiansPerDegree;
        var height = IsOnFoot ? WalkingChaseHeight : VehicleChaseHeight;
        var goal = ChaseView.Goal(origin, distance, elevation, azimuth, height);
        Node.Position = ChaseView.Approach(Node.Position, goal, origin, dt, chasePosDamping);
        Node.LookAt(origin + (IsOnFoot ? WalkingLookOffset : chaseLookOffset), Vector3.UnitY);
    }

    void PlaceClose()
    {
        var eye = IsOnFoot ? WalkingEye
            : mode == CameraMode.Hood ? hoodOffset
            : target!.Get<ICockpitEye>() is { HasEye: true } cockpit ? cockpit.EyeLocal
            : cockpitEyeOffset;
        var (pitch, yaw) = ChaseView.HeadLook(elevation, orbitAzimuth);
        Node.SetWorldPose(target!.TransformPoint(eye), target.Rotation * Angles.FromEuler(pitch, yaw, 0));
    }

    void ResetOrbit()
    {
        orbitAzimuth = 0f;
        elevation = LevelHeadElevation;
    }

    void ApplyLens()
    {
        if (!cam.IsLive())
            return;
        cam.FieldOfView = mode == CameraMode.Chase ? chaseFov : cockpitFov;
        cam.Near = mode == CameraMode.Chase ? ChaseNear : CloseNear;
    }

    void FindReferences()
    {
        if (!target.IsLive())
            target = Scene.Find<VehiclePhysicsController>()?.Node;
        if (!inputRouter.IsLive())
            inputRouter = target?.Get<VehicleInputRouter>() ?? Scene.Find<VehicleInputRouter>();
        if (!footController.IsLive())
            footController = Scene.Find<IWalkingState>();
    }

    void Subscribe()
    {
        if (subscribed || !inputRouter.IsLive())
            return;
        inputRouter.OnCameraToggle += ToggleMode;
        subscribed = true;
    }

    // ---- pointers ----

    /// <summary>
    /// Orbit and zoom from the fingers held this frame, or from the mouse and its wheel when no finger orbits.
    /// </summary>
    public void HandlePointers(IReadOnlyList<Pointer> fingers, Pointer mouse, float wheel)
    {
        var active = -1;
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == activeTouchId)
                active = i;
        if (active < 0)
        {
            activeTouchId = -1;
            for (var i = 0; i < fingers.Count && active < 0; i++)
                if (CanOrbitPointer(fingers[i].PressPosition, fingers[i].Id))
                {
                    active = i;
                    activeTouchId = fingers[i].Id;
                    lastPointerPos = fingers[i].Position;
                }
        }
        if (active < 0)
        {
            lastPinchDist = -1f;
            HandleMouse(mouse, wheel);
            return;
        }
        var position = fingers[active].Position;
        var delta = position - lastPointerPos;
        lastPointerPos = position;
        var second = -1;
        for (var i = 0; i < fingers.Count && second < 0; i++)
            if (i != active && CanOrbitPointer(fingers[i].PressPosition, fingers[i].Id))
                second = i;
        if (second >= 0)
        {
            var pinch = Vector2.Distance(position, fingers[second].Position);
            // Spreading the fingers brings the camera closer.
            if (lastPinchDist > 1f && !IsEditingLayout)
                distance = Scalar.Clamp(distance - 0.015f * (pinch - lastPinchDist), minDistance, maxDistance);
            lastPinchDist = pinch;
            return;
        }
        // The first single-finger frame after a pinch does not orbit, so lifting one finger does not jerk the view.
        if (lastPinchDist < 0f && !IsEditingLayout)
            OrbitBy(delta.X, delta.Y);
        lastPinchDist = -1f;
    }

    void HandleMouse(Pointer mouse, float wheel)
    {
        // The wheel zooms even over the controls and while the layout is edited.
        if (MathF.Abs(wheel) > 0.01f)
            distance = Scalar.Clamp(distance * (wheel > 0 ? 0.92f : 1.08f), minDistance, maxDistance);
        if (mouse.WasPressed && CanOrbitPointer(mouse.Position, Pointer.MouseId))
        {
            lastPointerPos = mouse.Position;
            dragging = true;
        }
        if (mouse.WasReleased)
        {
            dragging = false;
            return;
        }
        if (!dragging || !mouse.IsHeld)
            return;
        var delta = mouse.Position - lastPointerPos;
        lastPointerPos = mouse.Position;
        orbitAzimuth += delta.X * 0.005f;
        elevation = Scalar.Clamp(elevation - delta.Y * 0.004f, MinElevation, MaxElevation);
    }

    /// <summary>
    /// Turns the orbit by a drag in pixels, scaled so that a drag across the screen turns alike at any size.
    /// </summary>
    public void OrbitBy(float dx, float dy)
    {
        var scale = 1080f / MathF.Max(Scene.Platform.ScreenHeight, 1);
        orbitAzimuth += dx * 0.0032f * scale;
        elevation = Scalar.Clamp(elevation - dy * 0.0028f * scale, MinElevation, MaxElevation);
    }

    /// <summary>Whether a pointer that starts at a pixel may orbit the camera; the mouse is pointer −1.</summary>
    public bool CanOrbitPointer(Vector2 pixel, int pointerId)
    {
        if (IsEditingLayout)
            return false;
        if (pointerId >= 0 && pixel.X < ControlSideShare * Scene.Platform.ScreenWidth)
            return false;
        return Scene.Find<IScreenPointerFilter>() is not { } filter || !filter.IsOverControl(pixel);
    }

    bool IsEditingLayout => Scene.Find<IScreenPointerFilter>() is { IsEditingLayout: true };
}
