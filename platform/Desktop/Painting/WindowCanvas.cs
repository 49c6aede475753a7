using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// What the window is painted with: the pictures and their textures, the labels and theirs, the
/// painter of the scene's draw list and that of the stand-in ad card. A frame is painted as
/// <see cref="BeginPaint"/> (which paints the bars), the scene, the ad card, <see cref="Present"/>.
/// </summary>
internal sealed class WindowCanvas : IDisposable
{
    readonly GameWindow window;
    readonly AdHost ads;
    readonly ArtLibrary art;
    readonly SpriteTextures sprites;
    readonly FontSet fonts;
    readonly TextTextures texts;
    readonly Painter painter;
    readonly AdOverlayPainter adPainter;
    readonly DrawList scaledList = new();
    readonly RenderResolution resolution = new();
    string sceneOfLastFrame;
    int releaseAtFrame = -1, releaseSince;

    /// <summary>A canvas that owns <paramref name="materials"/>' pictures and fonts from now on.</summary>
    public WindowCanvas(CanvasMaterials materials, GameWindow window, AdHost ads)
    {
        this.window = window;
        this.ads = ads;
        (art, fonts) = materials.Take();
        try
        {
            sprites = new SpriteTextures(art);
            texts = new TextTextures(fonts);
            painter = new Painter(sprites, texts);
            adPainter = new AdOverlayPainter(texts);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public SpriteTextures Sprites => sprites;

    /// <summary>The pictures and labels the start draws ahead, and the list of them it keeps for the next (null: none).</summary>
    public StartPictures StartPictures
    {
        set
        {
            sprites.StartPictures = value;
            texts.StartPictures = value;
        }
    }

    /// <summary>Once a frame, before painting: takes in the textures made in the background and lets go of unused ones.</summary>
    public void NextFrame()
    {
        double now = Raylib.GetTime();
        sprites.BeginFrame(now);
        texts.BeginFrame(now);
    }

    /// <summary>Starts painting a frame of the game, with the bars round the scene.</summary>
    public void BeginPaint() =>
        // The bars and the scene's own backdrop cover the whole window: clearing it first would
        // only paint every pixel once more.
        Begin(clear: !window.CoveredByBarsAndScene);

    /// <summary>Starts painting the last frame again, over a cleared window.</summary>
    public void BeginRepaint() => Begin(clear: true);

    void Begin(bool clear)
    {
        resolution.Fit(window.Width, window.Height, window.Viewport);
        painter.WindowWidth = resolution.Width;
        painter.WindowHeight = resolution.Height;
        Raylib.BeginDrawing();
        painter.BeginFrame();
        // Painting into the static layer would leave the capped frame's texture: a huge window paints every command.
        painter.StaticLayers = !resolution.Scaled;
        if (resolution.Scaled)
        {
            // A window larger than the largest displays: the frame is painted at the capped size
            // and stretched over the window, so no picture or label is made larger than that.
            resolution.BeginTarget();
            clear = true;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (clear) Raylib.ClearBackground(Raylib_cs.Color.Black);
        painter.PaintBars(resolution.Width, resolution.Height, resolution.Viewport, SceneManager.Active?.sideDecoration);
    }

    /// <summary>Paints the scene's draw list into the viewport.</summary>
    public void PaintScene(DrawList list) =>
        painter.PaintScene(resolution.Scaled ? resolution.Scale(list, scaledList) : list, resolution.Viewport);

    /// <summary>Paints the stand-in ad card over everything, when one is up; the frame is then complete.</summary>
    public void PaintAdCard()
    {
        adPainter.Paint(ads, resolution.Width, resolution.Height, resolution.Viewport);
        if (resolution.Scaled) resolution.EndTarget(window.Width, window.Height);
    }

    /// <summary>Ends the frame and shows it.</summary>
    public void Present()
    {
        Raylib.EndBlendMode();
        Painter.EndFrame();
        Raylib.EndDrawing();
        if (resolution.Shrunk()) trimAt = Raylib.GetTime() + Math.Max(SpriteTextures.KeepSeconds, TextTextures.KeepSeconds) + 1;
        if (trimAt > 0 && Raylib.GetTime() >= trimAt)
        {
            trimAt = 0;
            MemoryTrim.Now();
        }
    }

    /// <summary>When the memory the larger frames used is handed back, once their pictures have gone.</summary>
    double trimAt;

    /// <summary>Off, the scene is painted with everything, hidden parts too (to compare pictures with).</summary>
    public bool SkipHidden
    {
        get => painter.SkipHidden;
        set => painter.SkipHidden = value;
    }

    /// <summary>
    /// After each frame: two frames into a new scene, the textures only the scene before it drew go
    /// (frames as the textures count them, one a painted frame).
    /// </summary>
    public void ReleaseSceneLeftBehind()
    {
        string scene = SceneManager.ActiveName;
        int frame = sprites.Frame;
        if (scene != sceneOfLastFrame)
        {
            sceneOfLastFrame = scene;
            releaseAtFrame = frame + 2;
            releaseSince = frame + 1;
        }
        if (frame == releaseAtFrame) sprites.ReleaseNotDrawnSince(releaseSince);
    }

    public void Dispose()
    {
        painter?.Dispose();
        resolution.Dispose();
        texts?.Dispose();
        sprites?.Dispose();
        art?.Dispose();
        fonts?.Dispose();
    }
}
