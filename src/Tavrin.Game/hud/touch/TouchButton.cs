namespace Tavrin.UI;

/// <summary>
/// The press-and-hold button of every touch control. It keeps no pointer of its own: each press reports a hold, and
/// each release, exit or disabling reports a let-go, so callers must take repeated let-goes calmly. While held it
/// shrinks a little, for the eye only.
/// </summary>
public sealed class TouchButton : Component, IPressReceiver, IReleaseReceiver, IExitReceiver
{
    public static readonly Vector2 PressedScale = new(0.95f, 0.95f);

    public UiImage? bg;
    public Vector4 normalColor;
    public Vector4 pressedColor;
    public bool isToggled;
    public Vector4 toggledColor;

    /// <summary>True on every press, false on every release.</summary>
    public event Action<bool>? OnHoldChanged;

    /// <summary>On every press, after the hold.</summary>
    public event Action? OnPressed;

    Vector4 RestingColor => isToggled ? toggledColor : normalColor;

    public void Configure(UiImage? target, Vector4 normal, Vector4 pressed)
    {
        bg = target;
        normalColor = normal;
        pressedColor = pressed;
        if (bg is { IsAlive: true })
            bg.Color = RestingColor;
    }

    public void SetToggled(bool on, Vector4 onColor)
    {
        toggledColor = onColor;
        isToggled = on;
        if (bg is { IsAlive: true })
            bg.Color = RestingColor;
    }

    public void TakePress(in UiPointerEvent pointer)
    {
        if (bg is { IsAlive: true })
        {
            bg.Color = pressedColor;
            bg.Rect.Scale = PressedScale;
        }
        OnHoldChanged?.Invoke(true);
        OnPressed?.Invoke();
    }

    public void TakeRelease(in UiPointerEvent pointer) => Release();

    public void TakeExit(in UiPointerEvent pointer) => Release();

    protected override void OnDisable() => Release();

    public void Release()
    {
        if (bg is { IsAlive: true })
        {
            bg.Color = RestingColor;
            bg.Rect.Scale = Vector2.One;
        }
        OnHoldChanged?.Invoke(false);
    }
}
