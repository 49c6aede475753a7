namespace Tavolune.Engine;

/// <summary>How a scene is made and shown.</summary>
public sealed class SceneDefinition
{
    public string name;
    /// <summary>Creates every object of the scene (and its templates).</summary>
    public Action build;
    /// <summary>The canvas the scene is laid out for; the host letterboxes the viewport to its aspect.</summary>
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>The narrowest shape the scene still lays out well in (zero: only the reference's own). A window
    /// narrower than the reference gets a viewport down to this shape instead of bars above and below.</summary>
    public Vector2 narrowestResolution;
    public Color clearColor = new(0.1f, 0.08f, 0.07f, 1f);
    /// <summary>Picture drawn by the desktop host in the window area outside the viewport (may be null).</summary>
    public Sprite sideDecoration;
}
