namespace Tavolune.Engine.Desktop;

/// <summary>Where a texture is opaque and where it has any colour, as fractions of its size.</summary>
internal struct TextureShape
{
    /// <summary>The tallest band of rows in which every texel is opaque (empty when top >= bottom).</summary>
    public float OpaqueTop, OpaqueBottom;
    /// <summary>The part that is not wholly clear, one texel grown (empty when left >= right).</summary>
    public float InkLeft, InkTop, InkRight, InkBottom;
}
