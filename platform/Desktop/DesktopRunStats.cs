namespace Tavolune.Engine.Desktop;

/// <summary>What the last <see cref="DesktopHost.Run"/> did, for checks and benchmarks.</summary>
public sealed class DesktopRunStats
{
    /// <summary>Frames the world ran.</summary>
    public int Frames { get; internal set; }
    /// <summary>The frame after which allocations were counted (the warm-up before it is not counted).</summary>
    public int WarmUpFrames { get; internal set; }
    /// <summary>Bytes the main thread allocated from the end of the warm-up to the last frame.</summary>
    public long AllocatedAfterWarmUp { get; internal set; }
    /// <summary>Frames counted in <see cref="AllocatedAfterWarmUp"/>.</summary>
    public int MeasuredFrames => Math.Max(0, Frames - WarmUpFrames);
    /// <summary>Pictures rasterised into textures (first sizes and later ones).</summary>
    public int SpriteRasterisations { get; internal set; }
    public TimeSpan Elapsed { get; internal set; }
    /// <summary>The screenshot that was written, as a full path (null when none was).</summary>
    public string ScreenshotWritten { get; internal set; }
}
