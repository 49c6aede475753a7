/*
 * Registers the scenes, then runs the desktop host, whose result becomes the exit code.
 */
using Tavolune.Engine.Desktop;

namespace Tavolune;

public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }
}
