using Tavolune.Engine.Desktop;

namespace Tavolune;

/// <summary>The game in its desktop window; every option is the window host's (see --help), but
/// --version, which prints the game's version and stops.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args != null && Array.IndexOf(args, "--version") >= 0)
        {
            Console.Out.WriteLine("Tavolune " + MenuScene.Version);
            return 0;
        }
        GameScenes.Register();
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }
}
