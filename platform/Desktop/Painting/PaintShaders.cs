using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The fragment shaders the window is painted with. The window library's own shader multiplies
/// every texel by a colour uniform as well as by the vertex colour, which a software renderer
/// pays for on every pixel; the game never sets that uniform, so <see cref="UseTinted"/> leaves it
/// out and paints exactly the same colours. <see cref="UsePlain"/> copies texels as they are (the
/// static layer, painted opaque and pixel for pixel), which software renderers copy fastest.
/// Where a shader cannot be made (an older GL), the library's own stands in.
/// </summary>
internal sealed class PaintShaders : IDisposable
{
    const string Head = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\n";
    internal const string TintedSource = Head + "void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }\n";
    internal const string PlainSource = Head + "void main() { finalColor = texture(texture0, fragTexCoord); }\n";

    Shader tinted, plain;
    bool loaded, ownTinted, ownPlain;

    /// <summary>From here on, texture times vertex colour (premultiplied): everything but the static layer's copy.</summary>
    public void UseTinted() => Use(plainWanted: false);

    /// <summary>From here on, texels as they are: only for quads painted in white.</summary>
    public void UsePlain() => Use(plainWanted: true);

    void Use(bool plainWanted)
    {
        Load();
        // Changing the shader paints what was batched with the one before: callers switch rarely.
        if (plainWanted && ownPlain) Raylib.BeginShaderMode(plain);
        else if (ownTinted) Raylib.BeginShaderMode(tinted);
        else Raylib.EndShaderMode();
    }

    /// <summary>Made on first use, once the window's GL context exists.</summary>
    void Load()
    {
        if (loaded) return;
        loaded = true;
        tinted = Make(TintedSource, "tinted", out ownTinted);
        plain = Make(PlainSource, "plain", out ownPlain);
    }

    static Shader Make(string source, string what, out bool own)
    {
        var shader = Raylib.LoadShaderFromMemory(null, source);
        // A shader that does not compile comes back as the library's default one, which is kept out of unloading.
        own = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!own) DesktopLog.Info("The " + what + " paint shader could not be made; the window library's own paints instead.");
        return shader;
    }

    public void Dispose()
    {
        if (ownTinted) Raylib.UnloadShader(tinted);
        if (ownPlain) Raylib.UnloadShader(plain);
        ownTinted = ownPlain = loaded = false;
    }
}
