using Tavolune.Engine.Desktop;

namespace Tavolune;

public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        // A development switch of the game itself (the rest are the window host's).
        if (Array.IndexOf(args, "--busy") >= 0)
        {
            args = Array.FindAll(args, a => a != "--busy");
            BusyScene.Hook();
        }
        return DesktopHost.Run(DesktopOptions.Parse(args));
    }
}
