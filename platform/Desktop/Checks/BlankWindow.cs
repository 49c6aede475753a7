using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// A window that only clears itself (--blank), run the same way as the game: the yardstick for
/// the game's start-up, frame times and memory, which the benchmark sets beside it. With
/// --blank-picture it also paints one opaque picture the size of the window over the clear, blended
/// as the game blends: what a software renderer needs to paint any picture at all.
/// </summary>
internal static class BlankWindow
{
    /// <summary>Runs the already open window until it is closed or <see cref="DesktopOptions.Frames"/> is reached.</summary>
    public static void Run(DesktopOptions options)
    {
        int frame = 0, warmUp = options.Frames > 0 ? Math.Clamp(options.Frames / 3, 1, 120) : 120;
        var times = new List<double>();
        var processorAtWarmUp = TimeSpan.Zero;
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        var picture = default(Texture2D);
        if (options.BlankPicture)
        {
            var image = Raylib.GenImageColor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(222, 160, 96, 255));
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        while (!Raylib.WindowShouldClose() && (options.Frames == 0 || frame < options.Frames))
        {
            frame++;
            double t0 = Raylib.GetTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(43, 30, 25, 255));
            if (options.BlankPicture)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Raylib.DrawTexture(picture, 0, 0, Raylib_cs.Color.White);
                Raylib.EndBlendMode();
            }
            Raylib.EndDrawing();
            times.Add((Raylib.GetTime() - t0) * 1000.0);
            if (frame == 1) RunStatistics.ReportFirstFrame("blank window");
            if (frame == warmUp) processorAtWarmUp = RunStatistics.ProcessorTime();
        }
        if (options.BlankPicture) Raylib.UnloadTexture(picture);
        RunStatistics.ReportFrameTimes(times);
        RunStatistics.ReportPeakMemory();
        RunStatistics.ReportProcessorTime(processorAtWarmUp, frame - warmUp);
    }
}
