using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavolune.Tests.EndToEnd;

/// <summary>Ending the processes a run started as the system would: SIGTERM first, so they clean up.</summary>
public static class Signals
{
    public const int Term = 15;

    /// <summary>SIGTERM, then SIGKILL if it is still there after <paramref name="seconds"/>.</summary>
    public static void Terminate(Process p, double seconds)
    {
        try
        {
            Send(p.Id, Term);
            if (!p.WaitForExit(TimeSpan.FromSeconds(seconds))) p.Kill(true);
            p.WaitForExit(TimeSpan.FromSeconds(5));
        }
        catch (InvalidOperationException) { } // already gone
    }

    public static void Send(int pid, int signal)
    {
        if (kill(pid, signal) != 0 && Marshal.GetLastPInvokeError() != 3 /* ESRCH: gone already */)
            throw new InvalidOperationException("kill(" + pid + ", " + signal + ") failed with errno " + Marshal.GetLastPInvokeError());
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
