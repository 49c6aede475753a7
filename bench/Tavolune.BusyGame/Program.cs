using Tavolune.Engine.Desktop;

namespace Tavolune.BusyGame;

/// <summary>
/// The game in its window, with busy scenes: takes the window host's options (see --help), like
/// the program players start.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        BusyScene.Hook();
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }
}
