using System.Runtime.InteropServices;
using Tavolune.Engine.Desktop;

namespace Tavolune;

/// <summary>The game in its desktop window; every option is the window host's (see --help), but
/// --version, which prints the game's version and stops.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) UseTheCommandPromptsConsole();
        if (args != null && Array.IndexOf(args, "--version") >= 0)
        {
            Console.Out.WriteLine("Tavolune " + MenuScene.Version);
            return 0;
        }
        GameScenes.Register();
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }

    const int AttachParentProcess = -1;
    const int StdOutput = -11;

    [DllImport("kernel32.dll")]
    static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    static extern IntPtr GetStdHandle(int handle);

    /// <summary>
    /// The Windows build is a window program, which has no console of its own: started from a
    /// command prompt, it writes --version, --help and its log there; started from the desktop
    /// (no console to join) or with its output sent to a file, nothing changes.
    /// </summary>
    static void UseTheCommandPromptsConsole()
    {
        IntPtr output = GetStdHandle(StdOutput);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return; // already goes somewhere
        AttachConsole(AttachParentProcess);
    }
}
