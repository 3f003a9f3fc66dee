using System.Runtime.InteropServices;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (Ctrl+C) ask the game to quit the way closing the window does:
/// the main loop sees the request at its next frame, the quit callbacks stamp the save and the
/// store writes what is left. A second signal, while the first is still being served, ends the
/// process the usual way.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = [];
    volatile bool _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // a platform without this signal cannot send it either
            }
        }
    }

    /// <summary>A quit was asked for; read by the main loop on its own thread.</summary>
    public bool Received => _received;

    void OnSignal(PosixSignalContext context)
    {
        if (_received) return;
        _received = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
