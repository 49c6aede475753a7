/*
 * Paints the reward video's card over the game from the state of an AdHost, which it only reads.
 * Paint dims the window and draws the card, PaintVideo adds texts, buttons and progress bar, and
 * PaintCup draws the cup. Later shapes cover earlier ones, so the order of the calls matters. A
 * single fade value runs through all of them and brings the picture in together.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tavolune.Engine.Desktop;

/// <summary>Draws the reward-video stand-in over the game: a dimmed window and a cream card with a cup that fills.</summary>
internal sealed class AdOverlayPainter
{
    static readonly Color Cream = FromHex(0xFFF4E0);
    static readonly Color Ink = FromHex(0x3D2C29);
    static readonly Color Orange = FromHex(0xF39C4A);
    static readonly Color MilkTea = FromHex(0xD9A066);
    static readonly Color Pearl = FromHex(0x4A3128);
    static readonly Color Glass = new(1f, 1f, 1f, 0.55f);
    /// <summary>
    /// Ready-made texts, so no string is built per frame. SecondsLeft indexes them and runs from 0
    /// to VideoSeconds, so a longer video needs more entries.
    /// </summary>
    static readonly string[] Countdown = { "0", "1", "2", "3", "4", "5" };

    static string VideoTitle => Strings.Get("ads.video_title");
    static string VideoCaption => Strings.Get("ads.video_caption");

    readonly TextTextures texts;

    public AdOverlayPainter(TextTextures texts) => this.texts = texts;

    static Color FromHex(uint rgb) => Color.FromHex(rgb);

    /// <summary>
    /// Multiplies the colour's own alpha: Glass, at 0.55, gets 0.275 halfway through the fade.
    /// </summary>
    static RlColor P(Color c, float alpha) => Painter.Premultiplied(c.r, c.g, c.b, c.a * alpha);

    public void Paint(AdHost ads, int windowWidth, int windowHeight, PixelRect viewport)
    {
        if (!ads.Active) return;
        // Rises from 0 to 1 over the first 0.15 seconds of the card; there is no fade out.
        float fade = Math.Clamp(ads.Elapsed / 0.15f, 0f, 1f);
        // Covers the whole window, also what lies outside the viewport.
        Painter.Fill(0, 0, windowWidth, windowHeight, Painter.Premultiplied(0.05f, 0.03f, 0.02f, 0.62f * fade));
        var l = AdLayout.For(viewport);
        var card = new Rectangle(l.CardX, l.CardY, l.CardW, l.CardH);
        // A soft shadow, the card and its border.
        Raylib.DrawRectangleRounded(new Rectangle(card.X + l.CardH * 0.02f, card.Y + l.CardH * 0.03f, card.Width, card.Height), 0.12f, 10, Painter.Premultiplied(0, 0, 0, 0.3f * fade));
        Raylib.DrawRectangleRounded(card, 0.12f, 10, P(Cream, fade));
        Raylib.DrawRectangleRoundedLinesEx(card, 0.12f, 10, MathF.Max(2f, l.CardH * 0.012f), P(Ink, fade));

        PaintVideo(ads, l, fade);
    }

    void PaintVideo(AdHost ads, AdLayout l, float fade)
    {
        float h = l.CardH, w = l.CardW;
        float p = ads.Progress;
        // Between the countdown and the close button.
        float side = l.CloseRadius * 3.4f;
        // The margin clears both circles: the countdown reaches 2.5 × 1.15 = 2.9 close-button
        // radii in from the card's edge, the close button 2.5, and the margin is 3.4.
        texts.Draw(VideoTitle, l.CardX + side, l.CardY + h * 0.05f, w - 2 * side, h * 0.14f, h * 0.075f, TextAnchor.MiddleCenter, WithAlpha(Ink, fade), true, default, shrinkToFit: true);

        // Countdown in a circle, top left.
        float r = l.CloseRadius * 1.15f;
        var cc = new Vector2(l.CardX + r * 1.5f, l.CardY + r * 1.5f);
        Raylib.DrawCircleV(cc, r, P(Orange, fade));
        texts.Draw(Countdown[ads.SecondsLeft], cc.X - r, cc.Y - r, 2 * r, 2 * r, r * 1.2f, TextAnchor.MiddleCenter, WithAlpha(Color.white, fade), true, default);

        // Close button, top right.
        var xc = l.CloseCentre;
        float xr = l.CloseRadius;
        Raylib.DrawCircleV(xc, xr, P(Ink, 0.85f * fade));
        float arm = xr * 0.45f, thick = MathF.Max(2f, xr * 0.22f);
        // The two strokes of the cross; the least thickness of 2 pixels keeps them visible on a
        // small card.
        Raylib.DrawLineEx(new Vector2(xc.X - arm, xc.Y - arm), new Vector2(xc.X + arm, xc.Y + arm), thick, P(Color.white, fade));
        Raylib.DrawLineEx(new Vector2(xc.X - arm, xc.Y + arm), new Vector2(xc.X + arm, xc.Y - arm), thick, P(Color.white, fade));

        // The cup spans 0.24 to 0.74 of the card's height, which leaves it just above the caption
        // at 0.76.
        PaintCup(l.CardX + w / 2, l.CardY + h * 0.24f, h * 0.5f, p, ads.Elapsed, fade);

        texts.Draw(VideoCaption, l.CardX, l.CardY + h * 0.76f, w, h * 0.09f, h * 0.06f, TextAnchor.MiddleCenter, WithAlpha(Ink, 0.8f * fade), false, default, shrinkToFit: true);

        // Progress along the bottom.
        float bw = w * 0.7f, bh = MathF.Max(4f, h * 0.03f);
        float bx = l.CardX + (w - bw) / 2, by = l.CardY + h * 0.89f;
        Raylib.DrawRectangleRounded(new Rectangle(bx, by, bw, bh), 1f, 6, P(Ink, 0.18f * fade));
        // The first hundredth is left out, as the bar would be only a sliver.
        if (p > 0.01f) Raylib.DrawRectangleRounded(new Rectangle(bx, by, bw * p, bh), 1f, 6, P(Orange, fade));
    }

    /// <summary>A take-away cup with a lid and a straw, filling with milk tea and pearls.</summary>
    static void PaintCup(float cx, float top, float height, float progress, float time, float fade)
    {
        // The cup narrows downwards: a height of 100 gives 62 across the top and about 46 across
        // the bottom.
        float topW = height * 0.62f, bottomW = topW * 0.74f;
        float bottom = top + height;
        float cupTop = top + height * 0.12f; // below the lid
        var tl = new Vector2(cx - topW / 2, cupTop);
        var tr = new Vector2(cx + topW / 2, cupTop);
        var br = new Vector2(cx + bottomW / 2, bottom);
        var bl = new Vector2(cx - bottomW / 2, bottom);

        // The glass comes first, so the tea and the pearls are painted over it.
        SolidQuad(tl, tr, br, bl, P(Glass, fade));

        // The tea rises with a gentle ease and a small wave on top.
        float fill = 1f - (1f - progress) * (1f - progress);
        float inner = (bottom - cupTop) * 0.94f;
        // y grows downwards, so a fuller cup has a smaller level. With top 0, height 100 and
        // progress 0.5, fill is 0.75, inner 82.7 and level about 38. Full tea stops 6% short of
        // the rim.
        float level = bottom - inner * fill;
        // 0 at the rim and 1 at the bottom. It blends the two half widths so that the tea's edge
        // meets the slanting wall: at level 38, k is about 0.3 and halfAt about 28.6.
        float k = (level - cupTop) / (bottom - cupTop);
        float halfAt = topW / 2 + (bottomW / 2 - topW / 2) * k;
        // Added on the left and taken off on the right, so the surface tilts to and fro. The swing
        // shrinks to half by the end.
        float wave = MathF.Sin(time * 6f) * height * 0.012f * (1f - progress * 0.5f);
        if (fill > 0.005f)
        {
            SolidQuad(new Vector2(cx - halfAt, level + wave), new Vector2(cx + halfAt, level - wave), br, bl, P(MilkTea, fade));
            // Pearls settle at the bottom.
            float pr = height * 0.045f;
            for (int i = 0; i < 6; i++)
            {
                // Six pearls at even distances, the outer ones 1.6 radii in from the bottom
                // corners; each second one sits 1.1 radii higher.
                float px = cx - bottomW / 2 + pr * 1.6f + i * (bottomW - pr * 3.2f) / 5f;
                float py = bottom - pr * 1.3f - (i % 2) * pr * 1.1f;
                // A pearl appears only once the tea covers it completely.
                if (py - pr > level) Raylib.DrawCircleV(new Vector2(px, py), pr, P(Pearl, fade));
            }
            // The pour from above while it fills.
            if (progress < 0.97f)
            {
                float sw = height * 0.05f;
                // The stream starts above the cup and ends at the tea's surface, so it shortens as
                // the level rises.
                Painter.Fill(cx - sw / 2, top - height * 0.18f, sw, level - (top - height * 0.18f), P(MilkTea, 0.9f * fade));
            }
        }

        float line = MathF.Max(2f, height * 0.025f);
        var ink = P(Ink, fade);
        // The outline follows the tea so that its edges stay sharp. The rim line is drawn only
        // while there is no lid.
        Raylib.DrawLineEx(tl, bl, line, ink);
        Raylib.DrawLineEx(tr, br, line, ink);
        Raylib.DrawLineEx(bl, br, line, ink);

        // Lid and straw once it is nearly full.
        if (progress > 0.85f)
        {
            // The lid fades in between progress 0.85 and 0.95: at 0.9 it is half visible.
            float a = Math.Clamp((progress - 0.85f) / 0.1f, 0f, 1f) * fade;
            var lid = new Rectangle(cx - topW * 0.56f, cupTop - height * 0.08f, topW * 1.12f, height * 0.09f);
            // The straw is drawn before the lid, which then hides its lower end.
            Raylib.DrawLineEx(new Vector2(cx + topW * 0.1f, cupTop), new Vector2(cx + topW * 0.3f, top - height * 0.12f), height * 0.05f, P(Orange, a));
            Raylib.DrawRectangleRounded(lid, 0.6f, 8, P(Cream, a));
            Raylib.DrawRectangleRoundedLinesEx(lid, 0.6f, 8, line, P(Ink, a));
        }
        else Raylib.DrawLineEx(tl, tr, line, ink);
    }

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, c.a * a);

    /// <summary>A plain four-cornered shape, corners in the order top left, top right, bottom right, bottom left.</summary>
    static void SolidQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, RlColor color)
    {
        // The default texture is plain white, so the vertex colour comes out unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        // The corners go top left, bottom left, bottom right, top right, the winding raylib uses
        // for its own quads. In the opposite order the shape would face away and be culled.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
