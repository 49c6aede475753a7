/*
 * Stores a colour in four bytes and converts implicitly to Color, dividing by 255 so that 255
 * becomes 1.
 */
namespace Tavolune.Engine;

/// <summary>An RGBA colour with 8-bit channels.</summary>
public struct Color32
{
    public byte r, g, b, a;
    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
}
