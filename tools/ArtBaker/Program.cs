using Tavolune.Engine.Desktop;

namespace Tavolune.ArtBaker;

/// <summary>
/// Tavolune.ArtBaker FOLDER: makes FOLDER/pictures.bin from every SVG under FOLDER, exactly as the
/// game's --bake-art does. Exit code 0 when every picture could be drawn, 1 when some could not
/// (the file is still written, without them), 2 for a wrong command line.
/// Tavolune.ArtBaker --icon SVG FOLDER: draws the app icon into FOLDER (see <see cref="IconBaker"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--icon") return IconBaker.Run(args[1], args[2], Console.Out);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Tavolune.ArtBaker FOLDER   (draws FOLDER's SVG files into FOLDER/pictures.bin)\n" +
                                    "       Tavolune.ArtBaker --icon SVG FOLDER   (draws the app icon into FOLDER)");
            return 2;
        }
        return DesktopHost.Run(new DesktopOptions { BakeArtFolder = args[0] });
    }
}
