/*
 * Runs the in-game overlay from start to teardown. OnStart finds the vehicle, input router and
 * other services, subscribes to walker and router events, loads the settings and only then builds
 * the canvas, because the widgets and the apply steps after them depend on those results. From
 * then on OnFrame refreshes the readouts through ReadoutTick, while buttons and events call
 * handlers that change the shared settings, the vehicle's config or which panels show. A settings
 * handler changes its value, stores it if it has a preference key, applies it and ends in
 * RefreshSettingsLabels. Services are optional, so they are checked before use.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.UI;

/// <summary>
/// The heads-up display: the driving readouts, the top buttons, the reset menu, the touch layouts and the stored
/// settings, built in code when the scene starts. It finds the player's vehicle and the game's services itself; each
/// one that is missing switches its own feature off.
/// </summary>
public sealed class VehicleHUD : Component, IScreenPointerFilter
{
    public const string CanvasName = "TavrinHUD";
    public const int CanvasOrder = 10;

    /// <summary>Seconds between readout refreshes.</summary>
    public const float ReadoutInterval = 0.05f;

    /// <summary>
    /// These keys forward to the HudSettings constants, so each key string is spelled in one place.
    /// Changing a string there orphans the values players have already stored under it.
    /// </summary>
    public const string PrefQuality = HudSettings.PrefQuality;
    public const string PrefHudOpacity = HudSettings.PrefHudOpacity;
    public const string PrefSteerMode = HudSettings.PrefSteerMode;
    public const string PrefWheelLock = HudSettings.PrefWheelLock;
    public const string PrefAnalogPedals = HudSettings.PrefAnalogPedals;
    public const string PrefFogEnabled = HudSettings.PrefFogEnabled;
    public const string PrefFogQuality = HudSettings.PrefFogQuality;
    public const string PrefShadowEnabled = HudSettings.PrefShadowEnabled;
    public const string PrefShadowQuality = HudSettings.PrefShadowQuality;
    public const string PrefTiltSens = HudSettings.PrefTiltSens;
    public const string PrefTiltDead = HudSettings.PrefTiltDead;
    public const string PrefTransmission = HudSettings.PrefTransmission;
    public const int DefaultWheelLockDeg = HudSettings.DefaultWheelLockDeg;

    public static readonly Vector4 HandbrakeToggled = new(0.95f, 0.2f, 0.18f, 1);
    public static readonly Vector4 HandbrakeIconOn = new(1, 0.28f, 0.24f, 1);

    /// <summary>The five paint colours of the paint cycle, sRGB.</summary>
    public static readonly Vector4[] PaintColors =
    [
        Rgb(180, 30, 24), Rgb(234, 179, 8), Rgb(22, 24, 29), Rgb(241, 245, 249), Rgb(29, 78, 216),
    ];

    // Set by the scene; each is optional.
    public VehiclePhysicsController? vehicle;
    /// <summary>
    /// Left null by the scene, this is taken from the vehicle's own node in OnStart. OnDestroy
    /// unsubscribes through this same field, so swapping it at run time would leave the handlers
    /// attached to the old router.
    /// </summary>
    public VehicleInputRouter? inputRouter;
    public Material? carPaintMaterial;
    public bool forceShowMobileControls;

    // Found at start.
    public IHudPeers? multiplayerManager;
    public VehicleCameraRig? cameraRig;
    public Light? mainSunLight;
    public IHudModelSlots? modelSwitcher;
    public IHudWalker? walker;
    public IHudFuel? fuelSystem;
    public HudIconFactory? iconFactory;
    public HudWidgetKit? kit;
    IHudSignals? signals;

    public readonly HudSettings settings = new();
    public readonly CityDetail city = new();
    public readonly TopBar topBar = new();
    public readonly Tachometer tachometer = new();
    public readonly ResetMenu reset = new();
    public readonly DebugTable debug = new();
    public readonly DrivingTouchLayout driving = new();
    public readonly OnFootTouchLayout onFoot = new();
    public readonly SettingsPages settingsPages = new();

    public GroupOpacity? hudOpacityGroup;
    public Node? drivingHudRoot;
    public Node? handbrakeBannerGo;
    public HudLayoutEditor? hudLayoutEditor;

    public int presetIndex;
    public float hudTimer;
    public bool showDebug;
    public bool transmissionApplied;
    /// <summary>
    /// Null until the first readout tick. Null differs from both true and false, so that tick
    /// pushes the handbrake state to the widgets even when the brake is off.
    /// </summary>
    public bool? lastHandbrakeVisual;
    public bool showMobile;

    /// <summary>
    /// The smaller of the preset catalogue and the loaded models, so a slot index is valid for
    /// both: 8 presets with 5 models give 5, and 8 presets without a live model switcher give 8.
    /// The floor of 1 keeps the modulo in CycleVehiclePreset from dividing by zero and the clamp in
    /// HandleActiveVehicleChanged from getting a maximum below its minimum.
    /// </summary>
    public int CarCount
    {
        get
        {
            var catalogue = VehiclePresets.Count;
            var models = modelSwitcher is { IsAlive: true, ModelCount: > 0 } switcher ? switcher.ModelCount : catalogue;
            return Math.Max(1, Math.Min(catalogue, models));
        }
    }

    public bool IsEditingLayout => HudLayoutEditor.IsEditing;

    /// <summary>Whether a pixel lies on a HUD control or page that takes pointers itself.</summary>
    public bool IsOverControl(Vector2 pixel)
    {
        // A hit that receives no pointer kinds, such as a plain label, does not count, so a press
        // there still reaches the game. The settings panel is the exception: even its inert
        // background counts, so presses between its controls do not leak through.
        foreach (var hit in ScreenUi.For(Scene).HitsAt(pixel))
            if (hit.Kinds != UiReceiverKinds.None || hit.IsWithin("SettingsPanel"))
                return true;
        return false;
    }

    /// <summary>
    /// The order matters. The router must be found before LoadSavedSettings, which passes it on;
    /// the settings must be loaded before BuildCanvas, which reads the opacity; and the controls
    /// must exist before their layout is restored and the steering mode shows or hides them.
    /// </summary>
    protected override void OnStart()
    {
        vehicle ??= Scene.Find<VehiclePhysicsController>();
        if (inputRouter is null && vehicle is not null)
            inputRouter = vehicle.Node.Get<VehicleInputRouter>();
        multiplayerManager = Scene.Find<IHudPeers>();
        cameraRig = Scene.Find<VehicleCameraRig>();
        city.Builder(Scene);
        mainSunLight = GraphicsProfile.FindMainDirectionalLight(Scene);
        // The model slots, walker and fuel system are looked up only when there is a vehicle.
        // Without one they stay null, so no walker events are subscribed below.
        if (vehicle is not null)
        {
            modelSwitcher = vehicle.Node.Get<IHudModelSlots>();
            walker = Scene.Find<IHudWalker>();
            fuelSystem = Scene.Find<IHudFuel>();
        }
        if (walker is not null)
        {
            walker.OnFootStateChanged += HandleFootStateChanged;
            walker.OnActiveVehicleChanged += HandleActiveVehicleChanged;
        }
        if (inputRouter is not null)
        {
            inputRouter.OnDebugToggle += ToggleDebug;
            inputRouter.OnSettingsToggle += ToggleSettings;
        }
        iconFactory = new HudIconFactory(Scene.Resources);
        kit = new HudWidgetKit(iconFactory);
        LoadSavedSettings();
        BuildCanvas();
        RestoreStoredLayout();
        ApplyAllVisualSettings();
        ApplySteerMode(settings.mobileSteerMode);
    }

    /// <summary>
    /// Sinking is watched on every frame, ahead of the readout throttle, because it is fed the
    /// frame's own duration. The preset key is also polled before the throttle; behind it, presses
    /// between two refreshes would be missed.
    /// </summary>
    protected override void OnFrame()
    {
        WatchForSinking();
        // The config may not exist yet when the HUD starts, so this is retried each frame until it
        // does. The flag then stops the stored mode from overwriting a later change to the config.
        if (!transmissionApplied && vehicle?.config is { } config)
        {
            config.transmission = HudSettings.StoredTransmission(Scene.Preferences);
            transmissionApplied = true;
        }
        if (vehicle is null)
            return;
        if (Input.WasPressed(Key.V))
            CycleVehiclePreset();
        hudTimer += Clock.FrameDeltaTime;
        if (hudTimer < ReadoutInterval)
            return;
        // The timer restarts from zero instead of carrying the excess over, so refreshes fall on
        // whole frames: at 30 frames per second it reaches 0.033, then 0.067, and refreshes every
        // second frame, about 15 times a second.
        hudTimer = 0f;
        ReadoutTick(vehicle);
    }

    /// <summary>
    /// The router and the walker hold delegates to this HUD, so without these removals they would
    /// go on calling it after it is gone. Each removal mirrors a subscription in OnStart; add new
    /// ones in pairs.
    /// </summary>
    protected override void OnDestroy()
    {
        if (inputRouter is not null)
        {
            inputRouter.OnDebugToggle -= ToggleDebug;
            inputRouter.OnSettingsToggle -= ToggleSettings;
        }
        if (walker is not null)
        {
            walker.OnFootStateChanged -= HandleFootStateChanged;
            walker.OnActiveVehicleChanged -= HandleActiveVehicleChanged;
        }
        iconFactory?.Dispose();
        kit?.Dispose();
    }

    // Stored settings and graphics

    public void LoadSavedSettings()
    {
        settings.Load(Scene.Preferences, Scene.Platform.IsMobile, inputRouter);
        // On the first call, from OnStart, the canvas is not built yet and this is normally
        // skipped; it matters when settings are reloaded later.
        if (driving.rotaryWheel is { } wheel)
            wheel.maxAngleRad = settings.wheelLockDeg * MathF.PI / 180f;
    }

    public void ApplyAllVisualSettings()
    {
        if (hudOpacityGroup is not null)
            hudOpacityGroup.Alpha = settings.hudOpacity;
        // A light that has since been destroyed is looked up again, so the field does not go on
        // holding a dead object.
        if (mainSunLight is not { IsAlive: true })
            mainSunLight = GraphicsProfile.FindMainDirectionalLight(Scene);
        GraphicsProfile.Apply(Scene, settings, city);
    }

    /// <summary>
    /// Mode 0 shows the left and right buttons, 1 the rotary wheel, and 2 hides both and steers by
    /// tilt. Tilt is switched on or off in each case, so leaving mode 2 also ends tilt steering.
    /// </summary>
    public void ApplySteerMode(int mode)
    {
        inputRouter?.SetTiltSteering(mode == 2);
        driving.steerLeftBtn?.SetActive(mode == 0);
        driving.steerRightBtn?.SetActive(mode == 0);
        driving.rotaryWheelGo?.SetActive(mode == 1);
    }

    /// <summary>
    /// Tiers run from 0 to 3 and wrap: from 3, (3 + 1) % 4 gives 0. The modulus here and the upper
    /// clamp in SetQualityTier must change together.
    /// </summary>
    public void CycleQualityTier() => SetQualityTier((settings.qualityTier + 1) % 4);

    public void SetQualityTier(int tier)
    {
        settings.qualityTier = Math.Clamp(tier, 0, 3);
        HudSettings.Write(Scene.Preferences, PrefQuality, settings.qualityTier);
        ApplyAllVisualSettings();
        RefreshSettingsLabels();
    }

    /// <summary>
    /// Only the on/off flag changes. The chosen fog quality is kept apart, so switching fog off and
    /// on again brings back the same level.
    /// </summary>
    public void ToggleFog()
    {
        settings.fogEnabled = !settings.fogEnabled;
        HudSettings.Write(Scene.Preferences, PrefFogEnabled, settings.fogEnabled ? 1 : 0);
        ApplyAllVisualSettings();
        RefreshSettingsLabels();
    }

    public void CycleFogQuality() => SetFogQuality((settings.fogQuality + 1) % 3);

    public void SetFogQuality(int amount)
    {
        settings.fogQuality = Math.Clamp(amount, 0, 2);
        HudSettings.Write(Scene.Preferences, PrefFogQuality, settings.fogQuality);
        ApplyAllVisualSettings();
        RefreshSettingsLabels();
    }

    public void ToggleShadows()
    {
        settings.shadowsEnabled = !settings.shadowsEnabled;
        HudSettings.Write(Scene.Preferences, PrefShadowEnabled, settings.shadowsEnabled ? 1 : 0);
        ApplyAllVisualSettings();
        RefreshSettingsLabels();
    }

    public void CycleShadowQuality() => SetShadowQuality((settings.shadowQuality + 1) % 4);

    public void SetShadowQuality(int quality)
    {
        settings.shadowQuality = Math.Clamp(quality, 0, 3);
        HudSettings.Write(Scene.Preferences, PrefShadowQuality, settings.shadowQuality);
        ApplyAllVisualSettings();
        RefreshSettingsLabels();
    }

    public void AdjustHudOpacity(float delta)
    {
        // The alpha is set directly instead of through ApplyAllVisualSettings, so an opacity step
        // does not reapply the whole graphics profile.
        settings.hudOpacity = HudSettings.StepOpacity(settings.hudOpacity, delta);
        if (hudOpacityGroup is not null)
            hudOpacityGroup.Alpha = settings.hudOpacity;
        HudSettings.Write(Scene.Preferences, PrefHudOpacity, settings.hudOpacity);
        RefreshSettingsLabels();
    }

    public void ToggleSteerMode()
    {
        settings.mobileSteerMode = (settings.mobileSteerMode + 1) % 3;
        HudSettings.Write(Scene.Preferences, PrefSteerMode, settings.mobileSteerMode);
        ApplySteerMode(settings.mobileSteerMode);
        RefreshSettingsLabels();
    }

    public void StepWheelLock(int dir)
    {
        settings.wheelLockDeg = HudSettings.StepWheelLock(settings.wheelLockDeg, dir);
        HudSettings.Write(Scene.Preferences, PrefWheelLock, settings.wheelLockDeg);
        // The lock is kept and stored in degrees while the wheel works in radians, so 180 becomes
        // about 3.14. LoadSavedSettings makes the same conversion; keep the two in step.
        if (driving.rotaryWheel is { } wheel)
            wheel.maxAngleRad = settings.wheelLockDeg * MathF.PI / 180f;
        RefreshSettingsLabels();
    }

    public void AdjustTiltSensitivity(float delta)
    {
        // The tilt values live on the router and not in the settings object, so without a router
        // there is nothing to change or store.
        if (inputRouter is null)
            return;
        inputRouter.tiltSensitivity = HudSettings.StepTiltSensitivity(inputRouter.tiltSensitivity, delta);
        HudSettings.Write(Scene.Preferences, PrefTiltSens, inputRouter.tiltSensitivity);
        RefreshSettingsLabels();
    }

    public void AdjustTiltDeadzone(float delta)
    {
        if (inputRouter is null)
            return;
        inputRouter.tiltDeadzone = HudSettings.StepTiltDeadzone(inputRouter.tiltDeadzone, delta);
        HudSettings.Write(Scene.Preferences, PrefTiltDead, inputRouter.tiltDeadzone);
        RefreshSettingsLabels();
    }

    public void CalibrateTiltZero() => inputRouter?.CalibrateTiltCenter();

    public void SetAnalogPedals(bool on)
    {
        AnalogPedal.Enabled = on;
        HudSettings.Write(Scene.Preferences, PrefAnalogPedals, on ? 1 : 0);
        RefreshSettingsLabels();
    }

    public void ToggleTransmission()
    {
        if (vehicle?.config is not { } config)
            return;
        config.transmission = config.transmission == TransmissionMode.Automatic
            ? TransmissionMode.Manual
            : TransmissionMode.Automatic;
        // The mode is stored as its enum number, so reordering the TransmissionMode members would
        // change what saved preferences mean.
        HudSettings.Write(Scene.Preferences, PrefTransmission, (int)config.transmission);
        RefreshSettingsLabels();
    }

    public void ToggleABS()
    {
        if (vehicle?.config is not { } config)
            return;
        // This changes the live config only and writes no preference. The traction control and
        // drive type handlers below do the same.
        config.absEnabled = !config.absEnabled;
        RefreshSettingsLabels();
    }

    public void ToggleTCS()
    {
        if (vehicle?.config is not { } config)
            return;
        config.tcsEnabled = !config.tcsEnabled;
        RefreshSettingsLabels();
    }

    public void CycleDriveType()
    {
        if (vehicle?.config is not { } config)
            return;
        // The cycle steps through the enum's numbers 0, 1 and 2 and wraps to 0, so it relies on
        // the drive types being numbered without gaps.
        config.driveType = (Physics.DriveType)(((int)config.driveType + 1) % 3);
        RefreshSettingsLabels();
    }

    public void CyclePaintColor()
    {
        // The index advances even when there is no live paint material, and it wraps from the last
        // colour back to the first.
        settings.paintIndex = (settings.paintIndex + 1) % PaintColors.Length;
        var colour = PaintColors[settings.paintIndex];
        if (carPaintMaterial is { IsAlive: true } paint)
            paint.Color = colour;
        // The hood has a paint of its own, so that seeing through it can swap it; it must still match the body.
        if (vehicle?.Node.Get<VehicleVisuals>()?.hoodOpaqueMaterial is { IsAlive: true } hood
            && !ReferenceEquals(hood, carPaintMaterial))
            hood.Color = colour;
        RefreshSettingsLabels();
    }

    // Settings panel

    public bool showSettings;

    public void ToggleSettings()
    {
        showSettings = !showSettings;
        settingsPages.settingsPanel?.SetActive(showSettings);
        RefreshSettingsLabels();
    }

    public void SelectSettingsTab(int index) => settingsPages.SelectTab(index);

    public void RefreshSettingsLabels()
    {
        if (topBar.carSwitchHudLabel is { } label)
            label.Text = VehiclePresets.GetDisplayName(VehiclePresets.ForSlot(presetIndex)) + "  ▾";
        settingsPages.Refresh(this);
    }

    public void ToggleHudLayoutEdit()
    {
        // The editor is created on first use: a cached one is taken first, then one already in the
        // scene, and only then is a new one added to this node.
        hudLayoutEditor ??= Scene.Find<HudLayoutEditor>() ?? Node.Add(new HudLayoutEditor());
        hudLayoutEditor.Toggle();
    }

    // Driving

    public void CycleVehiclePreset()
    {
        if (vehicle is null)
            return;
        // The slot index picks both the physics preset, through ForSlot, and the visible model, so
        // the car's handling and its looks change together.
        presetIndex = (presetIndex + 1) % CarCount;
        VehiclePresets.ApplyPreset(vehicle, VehiclePresets.ForSlot(presetIndex));
        if (modelSwitcher is { IsAlive: true } switcher)
            switcher.SetActiveModel(presetIndex);
        RefreshSettingsLabels();
    }

    public void HandleFootStateChanged(bool isOnFoot)
    {
        drivingHudRoot?.SetActive(!isOnFoot);
        onFoot.onFootHudRoot?.SetActive(isOnFoot);
    }

    public void HandleActiveVehicleChanged(int newPreset)
    {
        // This only follows a switch made elsewhere: it moves the index and the label but applies
        // no preset. An index out of range is pulled to the nearest valid slot.
        presetIndex = Math.Clamp(newPreset, 0, CarCount - 1);
        RefreshSettingsLabels();
    }

    public void ToggleDebug()
    {
        showDebug = !showDebug;
        debug.debugPanel?.SetActive(showDebug);
    }

    public void OnExitEnterPressed() => walker?.ToggleExitEnter();

    public void OnCamPressed()
    {
        // With a router the press goes through it, so the button takes the router's path for
        // camera toggles; the rig is toggled directly only when there is no router.
        if (inputRouter is not null)
            inputRouter.TriggerCameraToggle();
        else
            cameraRig?.ToggleMode();
    }

    public void ToggleResetMenu()
    {
        reset.Show(!reset.IsOpen);
        // IsOpen is read again after Show has changed it, so the help card is always the opposite
        // of the menu's new state.
        topBar.helpCard?.SetActive(!reset.IsOpen);
    }

    public void ResetToStart()
    {
        inputRouter?.QueueReset();
        reset.Show(false);
        topBar.helpCard?.SetActive(true);
    }

    public void ResetToNearestRoad()
    {
        // The menu closes before the vehicle check, so the press is answered even when there is no
        // vehicle to move.
        reset.Show(false);
        topBar.helpCard?.SetActive(true);
        if (vehicle is null)
            return;
        var car = vehicle.Node;
        // If no road pose is found near the car, the ordinary reset is queued instead, so the
        // button still does something.
        if (city.NearestRoadPose(Scene, car.Position, car.Forward, out var position, out var rotation))
            vehicle.ResetTo(position, rotation);
        else
            inputRouter?.QueueReset();
    }

    public void WatchForSinking()
    {
        if (vehicle is null || reset.resetMenu is null)
            return;
        reset.Watch(vehicle.Submerged, Clock.FrameDeltaTime);
    }

    public void UpdateFuelGauge(float fraction) => topBar.UpdateFuelGauge(fraction);

    /// <summary>The driven vehicle's signals, looked up until found.</summary>
    public IHudSignals? Signals()
    {
        // A live result is reused. A missing or dead one is looked up again on each call, so
        // signals that appear after start are still found.
        if (signals is { IsAlive: true })
            return signals;
        signals = vehicle?.Node.Get<IHudSignals>();
        return signals;
    }

    /// <summary>The player-facing name of a ground surface.</summary>
    public static string GroundLabel(string? surface)
    {
        var name = surface ?? "";
        var lower = name.ToLowerInvariant();
        // The first match wins, so the order of these tests decides mixed names: "wet_grass"
        // becomes "Wet Road", and "dirt road" becomes "Packed Dust" because the dirt test comes
        // before the road test.
        if (lower.Contains("wet"))
            return "Wet Road";
        if (lower.Contains("mud"))
            return "Mud";
        if (lower.Contains("sand"))
            return "Sand";
        if (lower.Contains("grass"))
            return "Grass";
        if (lower.Contains("gravel"))
            return "Gravel";
        if (ContainsAny(lower, "earth", "dust", "dirt", "soil"))
            return "Packed Dust";
        // An empty or null name counts as road. This must stay ahead of the last line, which reads
        // the first character and would throw on an empty string.
        if (lower.Length == 0 || ContainsAny(lower, "asphalt", "concrete", "road", "tarmac"))
            return "Road";
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    public static Light? FindMainDirectionalLight(Scene scene) => GraphicsProfile.FindMainDirectionalLight(scene);

    void ReadoutTick(VehiclePhysicsController car)
    {
        var on = inputRouter is { HandbrakeOn: true };
        tachometer.Show(car, on, driving.shifterGearText);
        // The handbrake widgets are touched only when the state changes, not on each refresh.
        if (lastHandbrakeVisual != on)
        {
            lastHandbrakeVisual = on;
            driving.handbrakeBtn?.SetToggled(on, HandbrakeToggled);
            if (driving.handbrakeIconImg is { } icon)
                icon.Color = on ? HandbrakeIconOn : Vector4.One;
            driving.handbrakeStateBadge?.SetActive(on);
            handbrakeBannerGo?.SetActive(on);
        }
        if (topBar.exitEnterBtnLabel is { } exitLabel && walker is { IsAlive: true } foot)
        {
            var exitButton = topBar.exitEnterBtnBg?.Node ?? exitLabel.Node.Parent;
            // The two flags being equal means the button is in the wrong state, for example
            // visible while the player is on foot, so SetActive runs only when something has to
            // flip.
            if (exitButton is not null && exitButton.ActiveSelf == foot.IsOnFoot)
                exitButton.SetActive(!foot.IsOnFoot);
            exitLabel.Text = "GET OUT";
        }
        if (onFoot.onFootEnterBtnGo is { } enter && walker is { IsAlive: true } person)
        {
            var label = person.NearestInteractLabel;
            var show = person.IsOnFoot && !string.IsNullOrEmpty(label);
            enter.SetActive(show);
            if (show && onFoot.onFootEnterBtnLabel is { } enterLabel)
                enterLabel.Text = label;
        }
        // The first wheel stands for the whole car. With no wheels, or with that wheel in the air,
        // asphalt is reported.
        var first = car.wheels.Length > 0 ? car.wheels[0] : null;
        var surface = first is { grounded: true } ? first.surface.name : SurfaceData.Asphalt.name;
        var peers = multiplayerManager is { IsAlive: true } room ? room.ActivePeerCount : 0;
        topBar.ShowSurface(surface, peers);
        topBar.ShowStats(car.topSpeedTrapKmh);
        // Without a live fuel system the gauge reads full instead of empty.
        UpdateFuelGauge(fuelSystem is { IsAlive: true } fuel ? fuel.FuelFraction : 1f);
        if (topBar.refuelPillBtn is { } refuel && fuelSystem is { IsAlive: true } pump)
            refuel.SetActive(pump.IsAtPump);
        // The table is formatted only while the panel is open, which spares building its text on
        // each refresh.
        if (showDebug && debug.debugText is { } table)
            table.Text = debug.Format(car);
    }

    void BuildCanvas()
    {
        var hudKit = kit!;
        var root = Node.CreateChild(CanvasName);
        var canvas = root.Add(new UiCanvas { SortOrder = CanvasOrder });
        HudScale.Configure(canvas);
        showMobile = forceShowMobileControls || Scene.Platform.IsMobile;
        var safe = root.CreateChild("SafeAreaRoot");
        var safeRect = safe.Add(new UiRect());
        var (anchorMin, anchorMax) = canvas.SafeAreaAnchors;
        safeRect.AnchorMin = anchorMin;
        safeRect.AnchorMax = anchorMax;
        safeRect.Size = Vector2.Zero;
        // Nearly everything is built under this layer, so one alpha fades it all. The settings
        // pages go under the safe area root instead, so they stay readable at a low HUD opacity.
        var layer = safe.CreateChild("HudOpacityLayer");
        layer.Add(new UiRect()).Stretch();
        hudOpacityGroup = layer.Add(new GroupOpacity { Alpha = settings.hudOpacity });
        hudKit.TakeGlassSprites();
        topBar.BuildPill(this, hudKit, layer);
        topBar.BuildExitButton(this, hudKit, layer);
        var topRight = Vector2.One;
        // The four round buttons sit 80 units apart, at -18, -98, -178 and -258 from the right
        // edge; at 62 units wide that leaves gaps of 18.
        hudKit.CreateRoundIconBtn(layer, "BtnCam", HudIconType.Camera, topRight, new Vector2(-178, -16), 62, null,
            OnCamPressed);
        hudKit.CreateRoundIconBtn(layer, "BtnReset", HudIconType.Reset, topRight, new Vector2(-98, -16), 62, null,
            ToggleResetMenu);
        hudKit.CreateRoundIconBtn(layer, "BtnSet", HudIconType.SettingsGear, topRight, new Vector2(-18, -16), 62, null,
            ToggleSettings);
        hudKit.CreateRoundIconBtn(layer, "BtnHazard", HudIconType.Hazard, topRight, new Vector2(-258, -16), 62, null,
            () => Signals()?.ToggleHazards(), new Vector4(1, 0.35f, 0.25f, 1));
        topBar.BuildRefuel(this, hudKit, layer);
        if (!showMobile)
            topBar.BuildHelp(hudKit, layer);
        reset.Build(this, hudKit, layer);
        debug.Build(hudKit, layer);
        var drivingRoot = layer.CreateChild("DrivingHudRoot");
        drivingRoot.Add(new UiRect()).Stretch();
        drivingHudRoot = drivingRoot;
        tachometer.Build(hudKit, drivingRoot);
        BuildHandbrakeBanner(hudKit, drivingRoot);
        driving.Build(this, hudKit, drivingRoot, showMobile);
        // The on-foot controls hang from the layer and not from the driving root, which is hidden
        // on foot and would take them with it.
        onFoot.Build(this, hudKit, layer);
        settingsPages.Build(this, hudKit, safe);
    }

    void BuildHandbrakeBanner(HudWidgetKit hudKit, Node parent)
    {
        var bottom = new Vector2(0.5f, 0);
        var banner = hudKit.CreatePanel(parent, "HandbrakeBanner", bottom, bottom, new Vector2(0, 224),
            new Vector2(196, 34));
        var image = banner.Node.Get<UiImage>()!;
        image.Color = new Vector4(0.86f, 0.14f, 0.14f, 0.92f);
        // The banner is only a notice, so it must not catch touches meant for what lies beneath
        // it.
        image.IsPointerTarget = false;
        HudWidgetKit.CreateText(banner.Node, "Label", "(P) HANDBRAKE ON", 15, TextAlignment.Center, Vector2.Zero,
            new Vector2(196, 34), Vector4.One, FontStyle.Bold);
        handbrakeBannerGo = banner.Node;
        handbrakeBannerGo.SetActive(false);
    }

    /// <summary>
    /// Puts the movable controls back where the player left them, so they do not jump back at every launch; a
    /// control whose centre would fall off the screen (a smaller window than when it was stored) is pulled back on.
    /// </summary>
    void RestoreStoredLayout()
    {
        foreach (var target in HudLayoutEditor.EditableControls(Scene))
        {
            if (target.Canvas is null)
                continue;
            // The node path is part of the preference key, so renaming a control or moving it to
            // another parent loses its stored place.
            var path = HudLayoutEditor.GetPath(target.Node);
            if (path.Contains("SettingsPanel") || path.Contains("FullZidevazuvMapModal"))
                continue;
            if (HudLayoutEditor.Restore(Scene.Preferences, target, HudLayoutEditor.KeyPrefix + path))
                KeepCentreOnScreen(target);
        }
    }

    static void KeepCentreOnScreen(UiRect target)
    {
        if (target.ParentRect is not { } parent || target.Canvas is not { } canvas)
            return;
        // The canvas size times its scale factor gives the screen in pixels, the space in which
        // the centre is clamped.
        var screen = canvas.Size * canvas.ScaleFactor;
        var (min, size) = target.LocalBox;
        var centre = Vector2.Transform(min + size / 2f, target.LocalToScreen);
        var clamped = Vector2.Clamp(centre, Vector2.Zero, screen);
        if (clamped == centre || !parent.ScreenToLocal(clamped, out var to)
            || !parent.ScreenToLocal(centre, out var from))
            return;
        // Position is in the parent's units, so the correction is converted through the parent
        // first. On a 1920 by 1080 screen a centre at (2000, 500) is clamped to (1920, 500); under
        // a plain parent at scale 2, the 80 pixel correction moves the control 40 units left.
        target.Position += to - from;
    }

    static bool ContainsAny(string text, params string[] parts) => parts.Any(text.Contains);

    /// <summary>
    /// Dividing by 255f keeps the fraction, so 180 gives about 0.706; whole-number division would
    /// turn every channel below 255 into 0.
    /// </summary>
    static Vector4 Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);
}
