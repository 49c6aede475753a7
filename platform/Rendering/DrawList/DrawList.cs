namespace Tavolune.Engine;

/// <summary>A reusable, growable list of draw commands; no allocation once it has grown.</summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];
    public int Count { get; private set; }

    /// <summary>The size of the viewport the commands are laid out for, in pixels.</summary>
    public int ViewportWidth, ViewportHeight;

    /// <summary>Background colour the viewport is cleared with.</summary>
    public Color ClearColor = new Color(0.1f, 0.08f, 0.07f, 1f);

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.U1 = 1; c.V1 = 1;
        c.Color = Color.white;
        return ref c;
    }
}
