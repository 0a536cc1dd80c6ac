using System.Runtime.InteropServices;

namespace Tavrin.Desktop.Window;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGQUIT into a request to close, honoured at the next frame as closing the window
/// is. SDL sends no event for them.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool requested;

    public ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Handle),
        ];
    }

    public bool Requested => requested;

    void Handle(PosixSignalContext context)
    {
        // The game ends in its own time, so that it can save and close the device.
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }
}
