using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Paints the engine's draw list into the window with Raylib. Textures hold premultiplied
/// colour and are blended as such (no dark fringes where pictures fade out), so every colour
/// given to Raylib here is premultiplied too.
/// </summary>
internal sealed class Painter
{
    /// <summary>Behind scenes that have no picture for the bars.</summary>
    public static readonly Color BarColor = new(0.13f, 0.09f, 0.075f, 1f);
    /// <summary>Stands in for a picture that cannot be drawn.</summary>
    static readonly Color FallbackGrey = new(0.74f, 0.72f, 0.70f, 0.9f);

    readonly SpriteTextures sprites;
    readonly TextTextures texts;
    PixelRect scissor;
    bool scissorOn;

    public Painter(SpriteTextures sprites, TextTextures texts)
    {
        this.sprites = sprites;
        this.texts = texts;
    }

    public SpriteTextures Sprites => sprites;
    public TextTextures Texts => texts;

    public static RlColor Premultiplied(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new RlColor(ToByte(r * a), ToByte(g * a), ToByte(b * a), ToByte(a));
    }

    public static RlColor Premultiplied(Color c) => Premultiplied(c.r, c.g, c.b, c.a);

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A textured quad with its own texture coordinates (outside 0..1 they wrap or clamp by the texture's state).</summary>
    public static void Quad(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color)
    {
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

    public static void Fill(float x, float y, float w, float h, RlColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);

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
        Fill(bar.X, bar.Y, bar.Width, bar.Height, plain);
        if (decoration == null) return;
        var art = sprites.ArtFor(decoration);
        if (art == null || !art.EnsureLoaded()) { sprites.TryGet(decoration, 1, 1, 1, 1, false, out _); return; }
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
        if (!sprites.TryGet(decoration, tileW * uSpan, tileH * vSpan, uSpan, vSpan, true, out var tex)) return;
        float u0 = 0, u1 = uSpan, v0 = 0, v1 = vSpan;
        // The bar before the viewport is mirrored so both sides face the scene alike.
        if (mirror && sideBySide) { u0 = uSpan; u1 = 0; }
        if (mirror && !sideBySide) { v0 = vSpan; v1 = 0; }
        Quad(tex, bar.X, bar.Y, bar.Right, bar.Bottom, u0, v0, u1, v1, RlColor.White);
    }

    /// <summary>Paints the scene's commands, offset to the viewport and clipped to it.</summary>
    public void PaintScene(DrawList list, PixelRect viewport)
    {
        Fill(viewport.X, viewport.Y, viewport.Width, viewport.Height, Premultiplied(list.ClearColor.r, list.ClearColor.g, list.ClearColor.b, 1f));
        float ox = viewport.X, oy = viewport.Y;
        SetScissor(viewport);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Color.a <= 0.002f) continue;
            if (c.Clip)
            {
                var clip = new PixelRect((int)MathF.Floor(ox + c.ClipX), (int)MathF.Floor(oy + c.ClipY), (int)MathF.Ceiling(c.ClipW), (int)MathF.Ceiling(c.ClipH));
                clip = PixelRect.Intersect(clip, viewport);
                if (clip.IsEmpty) continue;
                SetScissor(clip);
            }
            else SetScissor(viewport);

            switch (c.Kind)
            {
                case DrawKind.Fill:
                    Fill(ox + c.X, oy + c.Y, c.W, c.H, Premultiplied(c.Color));
                    break;
                case DrawKind.Sprite:
                    PaintSprite(ref c, ox, oy);
                    break;
                case DrawKind.Text:
                    texts.Draw(c.Text, ox + c.X, oy + c.Y, c.W, c.H, c.FontSize, c.Alignment, c.Color, c.Bold, c.OutlineColor);
                    break;
            }
        }
        EndScissor();
    }

    void PaintSprite(ref DrawCommand c, float ox, float oy)
    {
        if (c.W == 0 || c.H == 0) return;
        float x0 = ox + c.X, y0 = oy + c.Y, x1 = x0 + c.W, y1 = y0 + c.H;
        if (c.Sprite == null)
        {
            Fill(x0, y0, c.W, c.H, Premultiplied(c.Color));
            return;
        }
        float uSpan = c.U1 - c.U0, vSpan = c.V1 - c.V0;
        bool repeat = c.U0 < -0.001f || c.V0 < -0.001f || c.U1 > 1.001f || c.V1 > 1.001f || c.U0 > 1.001f || c.V0 > 1.001f || c.U1 < -0.001f || c.V1 < -0.001f;
        if (sprites.TryGet(c.Sprite, c.W, c.H, uSpan, vSpan, repeat, out var tex))
        {
            Quad(tex, x0, y0, x1, y1, c.U0, c.V0, c.U1, c.V1, Premultiplied(c.Color));
            return;
        }
        var grey = FallbackGrey * c.Color;
        var rect = new Rectangle(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(c.W), MathF.Abs(c.H));
        Raylib.DrawRectangleRounded(rect, 0.2f, 6, Premultiplied(grey));
    }

    void SetScissor(PixelRect r)
    {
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
}
