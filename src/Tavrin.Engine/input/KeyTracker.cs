namespace Tavrin.Engine;

/// <summary>
/// The keys' states across frames and fixed steps. A key let go before any fixed step has seen it held stays held
/// until one has, so that a quick tap still moves the car.
/// </summary>
internal sealed class KeyTracker
{
    /// <summary>
    /// Frames a tap may wait for a fixed step before it lets go anyway, as while game time stands still.
    /// </summary>
    const int TapHoldLimitFrames = 30;

    static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;

    readonly bool[] physical = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly bool[] seenInStep = new bool[KeyCount];
    readonly int[] releaseDueInFrames = new int[KeyCount];

    public bool IsHeld(Key key) => Valid(key) && held[(int)key];

    public bool WasPressed(Key key) => Valid(key) && pressed[(int)key];

    public bool WasReleased(Key key) => Valid(key) && released[(int)key];

    public bool AnyHeld => Array.IndexOf(held, true) >= 0;

    public void Down(Key key)
    {
        // A down for a key already down is the keyboard's auto-repeat.
        if (!Valid(key) || physical[(int)key])
            return;
        var index = (int)key;
        physical[index] = true;
        held[index] = true;
        pressed[index] = true;
        seenInStep[index] = false;
        releaseDueInFrames[index] = 0;
    }

    public void Up(Key key)
    {
        if (!Valid(key) || !physical[(int)key])
            return;
        var index = (int)key;
        physical[index] = false;
        if (seenInStep[index])
            Release(index);
        else
            releaseDueInFrames[index] = TapHoldLimitFrames;
    }

    /// <summary>Lets go of every key at once, tapped or not: the window no longer hears their releases.</summary>
    public void ReleaseAll()
    {
        for (var index = 0; index < KeyCount; index++)
        {
            physical[index] = false;
            if (held[index])
                Release(index);
        }
    }

    public void AfterFixedStep()
    {
        for (var index = 0; index < KeyCount; index++)
        {
            if (!held[index])
                continue;
            seenInStep[index] = true;
            if (releaseDueInFrames[index] > 0)
                Release(index);
        }
    }

    /// <summary>
    /// Ends last frame's presses and releases; lets go of taps that waited too long for a fixed step.
    /// </summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        for (var index = 0; index < KeyCount; index++)
            if (releaseDueInFrames[index] > 0 && --releaseDueInFrames[index] == 0)
                Release(index);
    }

    void Release(int index)
    {
        held[index] = false;
        released[index] = true;
        releaseDueInFrames[index] = 0;
    }

    static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;
}
