using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// A texture to paint into with only a colour buffer: 2D painting never tests depth, and the depth
/// buffer the window library's render textures come with would cost as much memory again.
/// </summary>
internal static unsafe class ColourTarget
{
    /// <summary>A render target of the size; where a colour-only one cannot be made, the library's own.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (texture != 0 && Rlgl.FramebufferComplete(fbo))
            {
                return new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            }
            Rlgl.UnloadFramebuffer(fbo);
            if (texture != 0) Rlgl.UnloadTexture(texture);
        }
        DesktopLog.Info("A colour-only render target could not be made; one with a depth buffer stands in.");
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Releases a target from <see cref="Load"/> (the framebuffer lets go of its attachments; the colour texture goes by itself).</summary>
    public static void Unload(RenderTexture2D target) => Raylib.UnloadRenderTexture(target);
}
