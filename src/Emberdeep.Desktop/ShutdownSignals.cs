using System.Runtime.InteropServices;
using Emberdeep.Platform;

namespace Emberdeep.Desktop;

/// <summary>
/// SIGTERM (a window manager or session ending the game) and SIGINT (Ctrl+C) ask the game to close
/// as the window's close button does: the frame loop ends, the exit save runs, the store closes.
/// A second signal while the first is still being served ends the process at once, as usual.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static volatile string? _requested;
    private readonly PosixSignalRegistration[] _registrations;

    private ShutdownSignals() =>
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];

    /// <summary>True once a signal has asked the game to close.</summary>
    public static bool Requested => _requested != null;

    /// <summary>Starts listening; disposing stops it and forgets a request.</summary>
    public static ShutdownSignals Listen()
    {
        _requested = null;
        return new ShutdownSignals();
    }

    /// <summary>What a received signal does; also how tests ask for a close.</summary>
    public static void Request(string signal)
    {
        _requested ??= signal;
        Log.Info($"{signal} received: saving and closing");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _requested = null;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (Requested)
        {
            return; // the default action: the process ends now
        }

        context.Cancel = true;
        Request(context.Signal.ToString());
    }
}
