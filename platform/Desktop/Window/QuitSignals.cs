using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM, caught so that the game ends as when its window is closed: the loop stops
/// at the next frame, the store is saved and the last screenshot taken.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    volatile bool requested;
    PosixSignalRegistration sigterm;

    QuitSignals() { }

    /// <summary>Set from the signal's thread when the process was told to stop.</summary>
    public bool Requested => requested;

    public static QuitSignals Listen()
    {
        var s = new QuitSignals();
        Console.CancelKeyPress += s.OnCancelKey;
        try { s.sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, s.OnSigterm); }
        catch (PlatformNotSupportedException) { /* no such signal here */ }
        return s;
    }

    void OnCancelKey(object sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        requested = true;
    }

    void OnSigterm(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKey;
        sigterm?.Dispose();
        sigterm = null;
    }
}
