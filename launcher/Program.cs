using Tavolune.Engine.Desktop;

namespace Tavolune;

/// <summary>The game in its desktop window; every option is the window host's (see --help).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }
}
