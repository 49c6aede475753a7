using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Paints the engine's draw list into the window with Raylib. Textures hold premultiplied
/// colour and are blended as such (no dark fringes where pictures fade out), so every colour
/// given to Raylib here is premultiplied too.
/// </summary>
internal sealed class Painter : IDisposable
{
    /// <summary>Behind scenes that have no picture for the bars.</summary>
    public static readonly Color BarColor = new(0.13f, 0.09f, 0.075f, 1f);
    /// <summary>Stands in for a picture that cannot be drawn.</summary>
    static readonly Color FallbackGrey = new(0.74f, 0.72f, 0.70f, 0.9f);

    readonly SpriteTextures sprites;
    readonly TextTextures texts;
    readonly TextFit fit;
    readonly PaintShaders shaders = new();
    PixelRect scissor;
    bool scissorOn;

    public Painter(SpriteTextures sprites, TextTextures texts)
    {
        this.sprites = sprites;
        this.texts = texts;
        fit = new TextFit(texts.Fonts);
    }

    public SpriteTextures Sprites => sprites;
    public TextTextures Texts => texts;

    /// <summary>Once a frame, after the frame began: everything is painted with the game's tinted shader.</summary>
    public void BeginFrame() => shaders.UseTinted();

    /// <summary>Before the frame ends: back to the window library's own shader.</summary>
    public static void EndFrame() => Raylib.EndShaderMode();

    public static RlColor Premultiplied(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new RlColor(ToByte(r * a), ToByte(g * a), ToByte(b * a), ToByte(a));
    }

    public static RlColor Premultiplied(Color c) => Premultiplied(c.r, c.g, c.b, c.a);

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Window pixels painted so far (quads and fills, before clipping): the fill work of the frames.</summary>
    public static double PaintedPixels;

    /// <summary>A textured quad with its own texture coordinates (outside 0..1 they wrap or clamp by the texture's state).</summary>
    public static void Quad(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color)
    {
        PaintedPixels += MathF.Abs((x1 - x0) * (y1 - y0));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Fill(float x, float y, float w, float h, RlColor color)
    {
        PaintedPixels += MathF.Abs(w * h);
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
    }

    /// <summary>Paints the window outside the viewport: the scene's side picture tiled into the bars, or a plain warm colour.</summary>
    public void PaintBars(int windowWidth, int windowHeight, PixelRect viewport, Sprite decoration)
    {
        Letterbox.Bars(windowWidth, windowHeight, viewport, out var a, out var b, out bool sideBySide);
        PaintBar(a, decoration, sideBySide, mirror: true);
        PaintBar(b, decoration, sideBySide, mirror: false);
    }

    void PaintBar(PixelRect bar, Sprite decoration, bool sideBySide, bool mirror)
    {
        if (bar.IsEmpty) return;
        var plain = Premultiplied(BarColor);
        var art = decoration == null ? null : sprites.ArtFor(decoration);
        if (art == null || !art.EnsureLoaded())
        {
            if (art != null) sprites.TryGet(decoration, 1, 1, 1, 1, false, out _); // reports the broken picture once
            Fill(bar.X, bar.Y, bar.Width, bar.Height, plain);
            return;
        }
        var pb = art.Bounds;
        // One tile fills the bar across; the pattern repeats along it, starting at the viewport's edge.
        float tileW, tileH, uSpan, vSpan;
        if (sideBySide)
        {
            tileH = bar.Height;
            tileW = tileH * pb.Width / pb.Height;
            uSpan = bar.Width / tileW;
            vSpan = 1;
        }
        else
        {
            tileW = bar.Width;
            tileH = tileW * pb.Height / pb.Width;
            vSpan = bar.Height / tileH;
            uSpan = 1;
        }
        if (!sprites.TryGet(decoration, tileW * uSpan, tileH * vSpan, uSpan, vSpan, true, out var tex, out var shape))
        {
            Fill(bar.X, bar.Y, bar.Width, bar.Height, plain);
            return;
        }
        // An opaque pattern hides the plain colour, so that is only painted under one with holes.
        bool solid = shape.OpaqueTop <= 0f && shape.OpaqueBottom >= 1f;
        if (!solid) Fill(bar.X, bar.Y, bar.Width, bar.Height, plain);
        float u0 = 0, u1 = uSpan, v0 = 0, v1 = vSpan;
        // The bar before the viewport is mirrored so both sides face the scene alike.
        if (mirror && sideBySide) { u0 = uSpan; u1 = 0; }
        if (mirror && !sideBySide) { v0 = vSpan; v1 = 0; }
        SetBlend(solid);
        Quad(tex, bar.X, bar.Y, bar.Right, bar.Bottom, u0, v0, u1, v1, RlColor.White);
        SetBlend(solid: false);
    }

    /// <summary>What the painter worked out about one command before painting it.</summary>
    struct Prepared
    {
        public Texture2D Texture;
        public bool HasTexture;
        /// <summary>Nothing of it shows: transparent, empty, clipped away or hidden under opaque pictures.</summary>
        public bool Skip;
        /// <summary>Every pixel it paints is opaque, so it is painted without blending.</summary>
        public bool Solid;
        /// <summary>The rows still to paint, in window pixels (trimmed where later opaque pictures cover it).</summary>
        public float Top, Bottom;
        /// <summary>The painted rectangle, clip included, in window pixels.</summary>
        public float Left, Right;
        /// <summary>Where the command's own quad starts (its X and Y in window pixels).</summary>
        public float QuadX, QuadY;
        /// <summary>A label's quad ends here (it starts at <see cref="QuadX"/>, <see cref="QuadY"/>).</summary>
        public float QuadRight, QuadBottom;
    }

    Prepared[] prepared = new Prepared[256], layerPrepared = new Prepared[64];
    uint[] textures = new uint[256];
    StaticLayer.Bounds[] bounds = new StaticLayer.Bounds[256], reach = new StaticLayer.Bounds[256];
    readonly HiddenRows hidden = new(), layerHidden = new();
    readonly StaticLayer layer = new();
    bool blendOff;

    /// <summary>Off, everything is painted, hidden or not (to compare pictures with).</summary>
    public bool SkipHidden { get; set; } = true;

    /// <summary>
    /// Paints the scene's commands, offset to the viewport and clipped to it. What a later opaque
    /// picture hides in whole rows is not painted, and opaque pictures are painted without
    /// blending: software renderers pay for every pixel, and scenes lay wide opaque backdrops,
    /// worktops and counters over each other.
    /// </summary>
    public void PaintScene(DrawList list, PixelRect viewport)
    {
        int n = list.Count;
        if (prepared.Length < n)
        {
            prepared = new Prepared[Math.Max(n, prepared.Length * 2)];
            textures = new uint[prepared.Length];
            bounds = new StaticLayer.Bounds[prepared.Length];
            reach = new StaticLayer.Bounds[prepared.Length];
        }
        hidden.Clear();
        float ox = viewport.X, oy = viewport.Y;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref prepared[i];
            Prepare(ref list[i], ref p, i, ox, oy, viewport, hidden);
            textures[i] = p.HasTexture ? p.Texture.Id : 0;
            bounds[i] = BoundsOf(ref p, ox, oy);
        }
        if (!SkipHidden) hidden.Clear();

        // The scene's parts that stay put come from the static layer, painted once.
        bool useLayer = false;
        if (StaticLayers && SkipHidden)
        {
            for (int i = 0; i < n; i++) reach[i] = ReachOf(ref list[i], ref prepared[i], i, ox, oy);
            useLayer = layer.Plan(list, textures, bounds, reach, viewport.Width, viewport.Height, out var repaint);
            if (repaint != StaticLayer.Repaint.None) PaintLayer(list, viewport, repaint);
            if (useLayer) hidden.MarkLayerMembers(layer);
        }
        PaintRange(list, prepared, n, ox, oy, viewport, hidden, useLayer ? PaintPart.OutsideLayer : PaintPart.All);
    }

    /// <summary>Times the static layer was painted again, whole or in parts (for the run's figures).</summary>
    public static int LayerPaintings, LayerPartPaintings;

    /// <summary>Off, every command is painted every frame (nothing comes from the static layer).</summary>
    public bool StaticLayers { get; set; } = true;

    enum PaintPart { All, OutsideLayer, LayerOnly }

    /// <summary>Where a command may paint, relative to the viewport (a label: where its texture lands, within its clip).</summary>
    static StaticLayer.Bounds BoundsOf(ref Prepared p, float ox, float oy)
    {
        if (!Painted(ref p, out float left, out float top, out float right, out float bottom)) return default;
        // A pixel of margin each way: bilinear sampling reaches that far past a cropped edge.
        return new StaticLayer.Bounds(MathF.Floor(left - ox) - 1, MathF.Floor(top - oy) - 1, MathF.Ceiling(right - ox) + 1, MathF.Ceiling(bottom - oy) + 1);
    }

    /// <summary>
    /// The pixels a command paints when painted over the static layer's copy, relative to the
    /// viewport: what the opaque pictures after it leave showing, as the rasteriser fills a quad
    /// (the pixels whose centres it covers).
    /// </summary>
    StaticLayer.Bounds ReachOf(ref DrawCommand c, ref Prepared p, int index, float ox, float oy)
    {
        if (!Painted(ref p, out float left, out float top, out float right, out float bottom)) return default;
        if (c.Kind != DrawKind.Text && !hidden.Trim(index, left, right, ref top, ref bottom)) return default;
        return new StaticLayer.Bounds(MathF.Ceiling(left - ox - 0.5f), MathF.Ceiling(top - oy - 0.5f), MathF.Ceiling(right - ox - 0.5f), MathF.Ceiling(bottom - oy - 0.5f));
    }

    /// <summary>The rectangle a prepared command paints, in window pixels; false for none.</summary>
    static bool Painted(ref Prepared p, out float left, out float top, out float right, out float bottom)
    {
        (left, top, right, bottom) = (p.Left, p.Top, p.Right, p.Bottom);
        return !p.Skip && left < right && top < bottom;
    }

    /// <summary>A label's texture and where its quad lands in the window, fitted to its box when it asks to be.</summary>
    bool TextQuad(ref DrawCommand c, float ox, float oy, out Texture2D texture, out float left, out float top, out float right, out float bottom)
    {
        if (c.Fit)
        {
            var f = fit.Fit(c.Text, c.W, c.H, c.FontSize, c.MinFontSize, c.Bold);
            return texts.Extent(f.Text, ox + c.X, oy + c.Y, c.W, c.H, f.Pixels, c.Alignment, c.Color, c.Bold, c.OutlineColor, out texture, out left, out top, out right, out bottom);
        }
        return texts.Extent(c.Text, ox + c.X, oy + c.Y, c.W, c.H, c.FontSize, c.Alignment, c.Color, c.Bold, c.OutlineColor, out texture, out left, out top, out right, out bottom);
    }

    /// <summary>Paints the layer's members into it as they would show alone: all of it, or only the places that changed.</summary>
    void PaintLayer(DrawList list, PixelRect viewport, StaticLayer.Repaint repaint)
    {
        EndScissor();
        layer.BeginPainting();
        int windowWidth = WindowWidth, windowHeight = WindowHeight;
        WindowWidth = viewport.Width;
        WindowHeight = viewport.Height;
        if (repaint == StaticLayer.Repaint.Whole)
        {
            LayerPaintings++;
            PaintLayerPart(list, new PixelRect(0, 0, viewport.Width, viewport.Height));
        }
        else
        {
            LayerPartPaintings++;
            for (int k = 0; k < layer.PartCount; k++) PaintLayerPart(list, layer.Part(k));
        }
        EndScissor();
        layer.EndPainting();
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
    }

    /// <summary>The members that meet <paramref name="part"/> (layer pixels), painted within it over the clear colour.</summary>
    void PaintLayerPart(DrawList list, PixelRect part)
    {
        int n = list.Count;
        if (layerPrepared.Length < n) layerPrepared = new Prepared[Math.Max(n, layerPrepared.Length * 2)];
        layerHidden.Clear();
        for (int i = 0; i < n; i++)
        {
            if (layer.IsMember(i)) Prepare(ref list[i], ref layerPrepared[i], i, 0, 0, part, layerHidden);
            else layerPrepared[i] = new Prepared { Skip = true };
        }
        PaintRange(list, layerPrepared, n, 0, 0, part, layerHidden, PaintPart.LayerOnly);
    }

    /// <summary>
    /// Paints the commands of <paramref name="part"/> over the scene's back: the static layer's copy
    /// when painting what is outside it, else the clear colour. What later opaque commands hide of
    /// them (as <paramref name="rows"/> knows) is left out.
    /// </summary>
    void PaintRange(DrawList list, Prepared[] steps, int n, float ox, float oy, PixelRect viewport, HiddenRows rows, PaintPart part)
    {
        for (int i = 0; i < n; i++)
        {
            ref var p = ref steps[i];
            if (part == PaintPart.OutsideLayer && layer.IsMember(i)) p.Skip = true;
            if (!p.Skip && list[i].Kind != DrawKind.Text) p.Skip = !rows.Trim(i, p.Left, p.Right, ref p.Top, ref p.Bottom);
        }

        // Under everything: the static layer, or the scene's clear colour (usually wholly hidden by its backdrop).
        float top = viewport.Y, bottom = viewport.Bottom;
        if (rows.Trim(-1, viewport.X, viewport.Right, ref top, ref bottom))
        {
            SetScissor(viewport);
            SetBlend(solid: true);
            if (part == PaintPart.OutsideLayer)
            {
                float v0 = 1f - (top - viewport.Y) / viewport.Height, v1 = 1f - (bottom - viewport.Y) / viewport.Height;
                shaders.UsePlain();
                Quad(layer.Texture, viewport.X, top, viewport.Right, bottom, 0, v0, 1, v1, RlColor.White);
                shaders.UseTinted();
            }
            else Fill(viewport.X, top, viewport.Width, bottom - top, Premultiplied(list.ClearColor.r, list.ClearColor.g, list.ClearColor.b, 1f));
        }

        SetScissor(viewport);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref steps[i];
            if (p.Skip) continue;
            ref var c = ref list[i];
            SetScissor(c.Clip ? ClipOf(ref c, ox, oy, viewport) : viewport);
            SetBlend(p.Solid);

            switch (c.Kind)
            {
                case DrawKind.Fill:
                    Fill(p.Left, p.Top, p.Right - p.Left, p.Bottom - p.Top, Premultiplied(c.Color));
                    break;
                case DrawKind.Sprite:
                    PaintSprite(ref c, ref p, ox, oy);
                    break;
                case DrawKind.Text:
                    // The label's alpha is applied here, so a label that fades keeps its texture.
                    Quad(p.Texture, p.QuadX, p.QuadY, p.QuadRight, p.QuadBottom, 0, 0, 1, 1, Premultiplied(1, 1, 1, c.Color.a));
                    break;
            }
        }
        SetBlend(solid: false);
        EndScissor();
    }

    /// <summary>A command's clip rectangle in window pixels, within the viewport.</summary>
    static PixelRect ClipOf(ref DrawCommand c, float ox, float oy, PixelRect viewport) =>
        PixelRect.Intersect(new PixelRect((int)MathF.Floor(ox + c.ClipX), (int)MathF.Floor(oy + c.ClipY), (int)MathF.Ceiling(c.ClipW), (int)MathF.Ceiling(c.ClipH)), viewport);

    /// <summary>Looks up the command's texture and notes the opaque rectangle it paints, if any.</summary>
    void Prepare(ref DrawCommand c, ref Prepared p, int index, float ox, float oy, PixelRect viewport, HiddenRows rows)
    {
        p = default;
        if (c.Color.a <= 0.002f || (c.Kind != DrawKind.Text && (c.W == 0 || c.H == 0))) { p.Skip = true; return; }
        float left = ox + c.X, top = oy + c.Y, right = left + c.W, bottom = top + c.H;
        if (right < left) (left, right) = (right, left);
        if (bottom < top) (top, bottom) = (bottom, top);
        float clipL = viewport.X, clipT = viewport.Y, clipR = viewport.Right, clipB = viewport.Bottom;
        if (c.Clip)
        {
            var clip = ClipOf(ref c, ox, oy, viewport);
            if (clip.IsEmpty) { p.Skip = true; return; }
            clipL = clip.X; clipT = clip.Y; clipR = clip.Right; clipB = clip.Bottom;
        }
        p.QuadX = ox + c.X; p.QuadY = oy + c.Y;
        p.Left = MathF.Max(left, clipL); p.Right = MathF.Min(right, clipR);
        p.Top = MathF.Max(top, clipT); p.Bottom = MathF.Min(bottom, clipB);
        if (c.Kind == DrawKind.Text)
        {
            // A label's texture may spill over its box: what it paints is where the texture lands, within the clip.
            if (!TextQuad(ref c, ox, oy, out p.Texture, out p.QuadX, out p.QuadY, out p.QuadRight, out p.QuadBottom)) { p.Skip = true; return; }
            p.HasTexture = true;
            p.Left = MathF.Max(p.QuadX, clipL); p.Right = MathF.Min(p.QuadRight, clipR);
            p.Top = MathF.Max(p.QuadY, clipT); p.Bottom = MathF.Min(p.QuadBottom, clipB);
            if (p.Left >= p.Right || p.Top >= p.Bottom) p.Skip = true;
            return; // never trimmed
        }
        if (p.Left >= p.Right || p.Top >= p.Bottom) { p.Skip = true; return; }
        bool fullAlpha = c.Color.a >= 0.999f;

        if (c.Kind == DrawKind.Fill || c.Sprite == null)
        {
            p.Solid = fullAlpha;
            if (p.Solid) rows.Add(index, p.Left, p.Top, p.Right, p.Bottom);
            return;
        }

        float uSpan = c.U1 - c.U0, vSpan = c.V1 - c.V0;
        bool repeat = c.U0 < -0.001f || c.V0 < -0.001f || c.U1 > 1.001f || c.V1 > 1.001f || c.U0 > 1.001f || c.V0 > 1.001f || c.U1 < -0.001f || c.V1 < -0.001f;
        if (!sprites.TryGet(c.Sprite, c.W, c.H, uSpan, vSpan, repeat, out p.Texture, out var shape)) return;
        p.HasTexture = true;
        if (!repeat && SkipHidden && !CropToInk(ref c, ref p, in shape)) { p.Skip = true; return; }
        float bandTop = shape.OpaqueTop, bandBottom = shape.OpaqueBottom;
        if (!fullAlpha || bandTop >= bandBottom) return;
        bool whole = bandTop <= 0f && bandBottom >= 1f;
        p.Solid = whole;
        // A band maps to the window only when the source is the whole picture the right way up.
        if (!whole && !(c.H > 0 && MathF.Abs(c.V0) < 1e-4f && MathF.Abs(c.V1 - 1f) < 1e-4f)) return;
        float coverTop = whole ? top : top + bandTop * c.H, coverBottom = whole ? bottom : top + bandBottom * c.H;
        // The picture's own edges are hard (its quad ends there); a band's edge inside the picture is
        // soft, because bilinear sampling mixes in the next row of texels: keep clear of it.
        float soft = 1f + 2f * MathF.Max(1f, c.H / MathF.Max(1, p.Texture.Height));
        rows.Add(index, MathF.Max(left, clipL), MathF.Max(coverTop, clipT), MathF.Min(right, clipR), MathF.Min(coverBottom, clipB),
            bandTop > 0f ? soft : 0f, bandBottom < 1f ? soft : 0f);
    }

    /// <summary>
    /// Narrows what is painted of a sprite to the part of its picture that has any colour: the
    /// clear margins round most pictures would only be blended in to change nothing. False when
    /// nothing of it has colour where it shows.
    /// </summary>
    static bool CropToInk(ref DrawCommand c, ref Prepared p, in TextureShape shape)
    {
        if (shape.InkLeft >= shape.InkRight || shape.InkTop >= shape.InkBottom) return false;
        if (c.U1 == c.U0 || c.V1 == c.V0) return true;
        // Where a texture coordinate lands in the window, along each axis (mirrored sources included).
        float x0 = p.QuadX, y0 = p.QuadY;
        float xa = x0 + (shape.InkLeft - c.U0) / (c.U1 - c.U0) * c.W, xb = x0 + (shape.InkRight - c.U0) / (c.U1 - c.U0) * c.W;
        float ya = y0 + (shape.InkTop - c.V0) / (c.V1 - c.V0) * c.H, yb = y0 + (shape.InkBottom - c.V0) / (c.V1 - c.V0) * c.H;
        p.Left = MathF.Max(p.Left, MathF.Min(xa, xb));
        p.Right = MathF.Min(p.Right, MathF.Max(xa, xb));
        p.Top = MathF.Max(p.Top, MathF.Min(ya, yb));
        p.Bottom = MathF.Min(p.Bottom, MathF.Max(ya, yb));
        return p.Left < p.Right && p.Top < p.Bottom;
    }

    void SetBlend(bool solid)
    {
        if (solid == blendOff) return;
        blendOff = solid;
        if (solid) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
    }

    void PaintSprite(ref DrawCommand c, ref Prepared p, float ox, float oy)
    {
        float x0 = ox + c.X, y0 = oy + c.Y, x1 = x0 + c.W, y1 = y0 + c.H;
        if (c.Sprite == null)
        {
            Fill(p.Left, p.Top, p.Right - p.Left, p.Bottom - p.Top, Premultiplied(c.Color));
            return;
        }
        if (p.HasTexture)
        {
            // Only the rectangle left after clipping, trimming and cropping is painted, each corner
            // with the texture coordinates it had in the whole quad.
            float u0 = c.U0 + (c.U1 - c.U0) * (p.Left - x0) / c.W, u1 = c.U0 + (c.U1 - c.U0) * (p.Right - x0) / c.W;
            float v0 = c.V0 + (c.V1 - c.V0) * (p.Top - y0) / c.H, v1 = c.V0 + (c.V1 - c.V0) * (p.Bottom - y0) / c.H;
            Quad(p.Texture, p.Left, p.Top, p.Right, p.Bottom, u0, v0, u1, v1, Premultiplied(c.Color));
            return;
        }
        var grey = FallbackGrey * c.Color;
        var rect = new Rectangle(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(c.W), MathF.Abs(c.H));
        Raylib.DrawRectangleRounded(rect, 0.2f, 6, Premultiplied(grey));
    }

    /// <summary>The window's size, set before painting: clipping to all of it is no clipping at all.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    void SetScissor(PixelRect r)
    {
        // A scissor test the size of the window clips nothing, yet the renderer pays for it on every pixel.
        if (r.X <= 0 && r.Y <= 0 && r.Right >= WindowWidth && r.Bottom >= WindowHeight && WindowWidth > 0)
        {
            EndScissor();
            return;
        }
        if (scissorOn && scissor.Equals(r)) return;
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        scissor = r;
        scissorOn = true;
    }

    void EndScissor()
    {
        if (!scissorOn) return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    public void Dispose()
    {
        layer.Dispose();
        shaders.Dispose();
    }
}
