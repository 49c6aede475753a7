using System.Globalization;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// How the desktop host runs: window, first scene, store file and the switches for reproducible
/// runs (a fixed frame time, a frame count, screenshots). Read from the command line with
/// <see cref="Parse"/>; the game itself takes no command-line options.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The scene the world boots into.</summary>
    public string Scene { get; set; } = "Init";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>The store file; null means the player's usual one (<see cref="StorePaths.DefaultFile"/>).</summary>
    public string StorePath { get; set; }
    /// <summary>Quit after this many frames; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; set; }
    /// <summary>A PNG file the window is saved to after the last frame (or at <see cref="ScreenshotAt"/>).</summary>
    public string ScreenshotPath { get; set; }
    /// <summary>When above 0, the screenshot is taken at this frame and the run goes on.</summary>
    public int ScreenshotAt { get; set; }
    /// <summary>With the screenshot, a second PNG of the same frame painted again with nothing left
    /// out (hidden parts too, over a cleared window), to check that leaving them out changes no pixel.</summary>
    public string ReferenceScreenshotPath { get; set; }
    /// <summary>A file that receives a copy of every log line.</summary>
    public string LogPath { get; set; }
    /// <summary>When above 0, every frame advances the world by exactly this many seconds.</summary>
    public float FixedDeltaTime { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>The size came from the command line (it then wins over the size the window remembers).</summary>
    public bool SizeGiven { get; set; }
    /// <summary>The folder with the game's pictures; null means "Art" next to the executable.</summary>
    public string ArtFolder { get; set; }
    /// <summary>The scene object the ad stand-in sends its answers to.</summary>
    public string AdsObjectName { get; set; } = "AdsManager";
    /// <summary>The language for this run ("zh" or "en"); null means the saved one, or at the first start the system's.</summary>
    public string Language { get; set; }
    /// <summary>"--help" was given: print <see cref="Usage"/> and run nothing.</summary>
    public bool ShowHelp { get; set; }
    /// <summary>Everything wrong with the command line, one readable line each. Empty when it was fine.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Once the menu shows, open this scene as its button would (development and timing runs).</summary>
    public string GotoScene { get; set; }
    /// <summary>Quit right after the first drawn frame of this scene (timing runs).</summary>
    public string QuitOnFirstFrameOf { get; set; }
    /// <summary>Open a window that only clears itself: the yardstick the game's start-up is measured against.</summary>
    public bool Blank { get; set; }
    /// <summary>The blank window also paints one picture the size of the window each frame: what painting anything at all costs.</summary>
    public bool BlankPicture { get; set; }
    /// <summary>Instead of playing: make the drawings of the SVG files in this folder ahead of time, and stop.</summary>
    public string BakeArtFolder { get; set; }
    /// <summary>Draw as fast as possible (no frame-rate cap): frame-time measurements.</summary>
    public bool Uncapped { get; set; }
    /// <summary>Keep a file with the window rectangles of the UI and of the objects the pointer can pick (scripted runs).</summary>
    public string ProbePath { get; set; }

    public const string Usage =
        "Usage: Tavolune [options]\n" +
        "  --scene NAME          first scene (default Init; the other scenes go back through it to the menu)\n" +
        "  --size WxH            window size in pixels for this start (default: the size from last time,\n" +
        "                        else 1280x720 grown by the desktop's scale)\n" +
        "  --fullscreen          start borderless full screen (F11 toggles)\n" +
        "  --store PATH          store file (default: the player's data folder)\n" +
        "  --frames N            quit after N frames\n" +
        "  --fixed-dt SECONDS    step every frame by this fixed time\n" +
        "  --screenshot PATH     save a PNG of the window after the last frame\n" +
        "  --screenshot-at N     ...or at frame N, and keep running\n" +
        "  --reference-screenshot PATH  with the screenshot, the same frame painted again with\n" +
        "                        every hidden part too (to compare with)\n" +
        "  --language zh|en      play in Chinese or English this run (default: the saved choice,\n" +
        "                        at the first start the system's language)\n" +
        "  --log PATH            also write the log to this file (Windows: by default\n" +
        "                        %LOCALAPPDATA%\\Tavolune\\game.log)\n" +
        "  --art PATH            folder with the pictures (default: Art next to the program)\n" +
        "  --goto NAME           once the menu shows, open scene NAME as its button would\n" +
        "  --quit-on-first-frame-of NAME   quit after the first drawn frame of scene NAME\n" +
        "  --probe PATH          keep PATH updated with where the UI and the pickable objects are\n" +
        "  --blank               a window that only clears itself (to compare start-up and frame times)\n" +
        "  --blank-picture       as --blank, painting one picture the size of the window each frame\n" +
        "  --bake-art FOLDER     draw the SVG files of FOLDER ahead of time into its pictures.bin, then stop\n" +
        "  --uncapped            no frame-rate cap (to measure frame times)\n" +
        "  --version             print the game's version and quit\n" +
        "  --help                show this text";

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        args ??= Array.Empty<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string value = null;
            bool inlineValue = false;
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (eq > 0)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
                inlineValue = true;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    continue;
                case "--fullscreen":
                    if (inlineValue) o.Problems.Add("--fullscreen takes no value");
                    o.Fullscreen = true;
                    continue;
                case "--blank":
                case "--blank-picture":
                    if (inlineValue) o.Problems.Add(arg + " takes no value");
                    o.Blank = true;
                    o.BlankPicture |= arg == "--blank-picture";
                    continue;
                case "--uncapped":
                    if (inlineValue) o.Problems.Add("--uncapped takes no value");
                    o.Uncapped = true;
                    continue;
                case "--scene":
                case "--size":
                case "--store":
                case "--frames":
                case "--screenshot":
                case "--screenshot-at":
                case "--reference-screenshot":
                case "--log":
                case "--fixed-dt":
                case "--art":
                case "--goto":
                case "--quit-on-first-frame-of":
                case "--probe":
                case "--bake-art":
                case "--language":
                    if (!inlineValue)
                    {
                        if (i + 1 >= args.Length) { o.Problems.Add(arg + " needs a value"); continue; }
                        value = args[++i];
                    }
                    break;
                default:
                    o.Problems.Add("Unknown option \"" + args[i] + "\"");
                    continue;
            }

            if (string.IsNullOrWhiteSpace(value)) { o.Problems.Add(arg + " needs a value"); continue; }
            switch (arg)
            {
                case "--scene": o.Scene = value; break;
                case "--store": o.StorePath = value; break;
                case "--log": o.LogPath = value; break;
                case "--art": o.ArtFolder = value; break;
                case "--goto": o.GotoScene = value; break;
                case "--quit-on-first-frame-of": o.QuitOnFirstFrameOf = value; break;
                case "--probe": o.ProbePath = value; break;
                case "--bake-art": o.BakeArtFolder = value; break;
                case "--language":
                    if (Strings.IsLanguage(value)) o.Language = value;
                    else o.Problems.Add("--language wants zh or en, not \"" + value + "\"");
                    break;
                case "--size":
                    if (TryParseSize(value, out int w, out int h)) { o.Width = w; o.Height = h; o.SizeGiven = true; }
                    else o.Problems.Add("--size wants WIDTHxHEIGHT between 160x120 and 16384x16384, not \"" + value + "\"");
                    break;
                case "--frames":
                    if (TryParseCount(value, out int frames)) o.Frames = frames;
                    else o.Problems.Add("--frames wants a whole number above 0, not \"" + value + "\"");
                    break;
                case "--screenshot-at":
                    if (TryParseCount(value, out int at)) o.ScreenshotAt = at;
                    else o.Problems.Add("--screenshot-at wants a whole number above 0, not \"" + value + "\"");
                    break;
                case "--fixed-dt":
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && dt > 0 && dt <= 1)
                        o.FixedDeltaTime = dt;
                    else o.Problems.Add("--fixed-dt wants seconds above 0 and at most 1, such as 0.016667, not \"" + value + "\"");
                    break;
                case "--screenshot":
                    if (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) o.ScreenshotPath = value;
                    else o.Problems.Add("--screenshot saves PNG pictures: the file name must end in .png (\"" + value + "\")");
                    break;
                case "--reference-screenshot":
                    if (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) o.ReferenceScreenshotPath = value;
                    else o.Problems.Add("--reference-screenshot saves PNG pictures: the file name must end in .png (\"" + value + "\")");
                    break;
            }
        }

        if (o.ReferenceScreenshotPath != null && o.ScreenshotPath == null)
            o.Problems.Add("--reference-screenshot goes with --screenshot PATH");
        if (o.ScreenshotAt > 0 && o.ScreenshotPath == null)
            o.Problems.Add("--screenshot-at needs --screenshot PATH to know where to save");
        if (o.ScreenshotAt > 0 && o.Frames > 0 && o.ScreenshotAt > o.Frames)
            o.Problems.Add("--screenshot-at " + o.ScreenshotAt + " is after the last frame (--frames " + o.Frames + ")");
        return o;
    }

    static bool TryParseCount(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0 || x == s.Length - 1) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384;
    }
}
