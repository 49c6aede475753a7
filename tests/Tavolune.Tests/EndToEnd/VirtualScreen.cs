using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tavolune.Tests.EndToEnd;

/// <summary>
/// A virtual X screen of its own. Xvfb picks a display number that nobody holds and says which
/// (-displayfd), so runs side by side on one machine never take one another's display. Disposing
/// ends the server.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process xvfb;
    readonly StringBuilder output;

    VirtualScreen(Process xvfb, int display, StringBuilder output)
    {
        this.xvfb = xvfb;
        Display = display;
        this.output = output;
    }

    /// <summary>The display number, as in DISPLAY=:N.</summary>
    public int Display { get; }

    /// <summary>The value for DISPLAY.</summary>
    public string Name => ":" + Display.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the server has written to its error stream so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public bool Running => !xvfb.HasExited;

    /// <summary>
    /// Starts Xvfb with one <paramref name="width"/> x <paramref name="height"/> screen of 24-bit colour
    /// and returns once it takes clients (it says its display number only then). The number is drawn
    /// at random away from the low ones a desktop or another run is likely to hold; a number that
    /// turns out to be held, or a server that does not answer a client, is given up for another.
    /// </summary>
    public static VirtualScreen Start(int width, int height, double seconds = 15)
    {
        var failures = new StringBuilder();
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int wanted = System.Random.Shared.Next(100, 30000);
            var screen = TryStart(wanted, width, height, seconds, failures);
            if (screen == null) continue;
            if (screen.Answers()) return screen;
            failures.Append(":" + wanted + " took no client\n");
            screen.Dispose();
        }
        throw new InvalidOperationException("no virtual screen could be started:\n" + failures);
    }

    static VirtualScreen TryStart(int wanted, int width, int height, double seconds, StringBuilder failures)
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // The number goes to its standard output (file descriptor 1) once the server takes clients.
        foreach (var a in new[] { ":" + wanted.ToString(CultureInfo.InvariantCulture), "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        var errors = new StringBuilder();
        var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Append(e.Data).Append('\n'); };
        p.Start();
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(seconds))
            && int.TryParse(line.Result?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int display))
            return new VirtualScreen(p, display, errors);

        string why = p.HasExited ? "Xvfb ended with exit code " + p.ExitCode : "Xvfb did not say its display within " + seconds + " s";
        Signals.Terminate(p, 5);
        p.Dispose();
        lock (errors) failures.Append(":" + wanted + ": " + why + ": " + errors + "\n");
        return null;
    }

    /// <summary>A client can open the display (xdpyinfo, where it is installed, says so).</summary>
    bool Answers()
    {
        try
        {
            var psi = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-display");
            psi.ArgumentList.Add(Name);
            using var p = Process.Start(psi);
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10000)) { Signals.Terminate(p, 2); return false; }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return Running; // no xdpyinfo: the server's own word has to do
        }
    }

    /// <summary>Ends the server (with SIGTERM, so that it removes its lock file and socket).</summary>
    public void Dispose()
    {
        if (!xvfb.HasExited) Signals.Terminate(xvfb, 5);
        xvfb.Dispose();
    }
}
