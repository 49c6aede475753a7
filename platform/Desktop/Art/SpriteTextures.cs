using System.Collections.Concurrent;
using Raylib_cs;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Textures of the sprites, made from their SVG pictures at the sizes they are shown. The first
/// texture of a sprite is made at once; later sizes (the window grew, a sprite is zoomed) are
/// made by a background thread while the nearest existing texture stands in. Sizes unused for a
/// few seconds are released.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>Seconds a texture may go undrawn before it is released.</summary>
    public const double KeepSeconds = 5;
    /// <summary>Above this many bytes of textures, the least recently drawn go first.</summary>
    public const long BudgetBytes = 768L * 1024 * 1024;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Level, Width, Height;
        public bool Repeat;
        public double LastUsed;
        public int LastFrame;
        public TextureShape Shape;
        public long Bytes => (long)Width * Height * 4;
    }

    sealed class Slot
    {
        public ArtPicture Art;
        public readonly List<Entry> Sizes = new(2);
        public bool Repeat;
        public bool Reported;
        public int PendingLevel = int.MinValue;
    }

    sealed class Job
    {
        public Slot Slot;
        public int Level, Width, Height;
        /// <summary>Native pixels (see <see cref="Rasterizer.AllocPixels"/>), owned by the job until uploaded.</summary>
        public IntPtr Pixels;
        public string Problem;
    }

    readonly ArtLibrary art;
    Slot[] slots = new Slot[256];
    readonly List<Slot> live = new(256);
    long totalBytes;
    double now, nextSweep;
    int frame;

    readonly BlockingCollection<Job> requests = new(new ConcurrentQueue<Job>());
    readonly ConcurrentQueue<Job> finished = new();
    readonly Thread worker;

    /// <summary>Textures made so far (first sizes and later ones), for diagnostics.</summary>
    public int RasterCount { get; private set; }
    public long TextureBytes => totalBytes;

    public SpriteTextures(ArtLibrary art)
    {
        this.art = art;
        worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sprite rasteriser" };
        worker.Start();
    }

    /// <summary>Takes in the textures finished in the background and releases unused ones. Once a frame.</summary>
    public void BeginFrame(double time)
    {
        now = time;
        frame++;
        // A few uploads a frame keep a burst of new sizes from stalling one frame.
        for (int i = 0; i < 4 && finished.TryDequeue(out var job); i++) Adopt(job);
        if (now >= nextSweep)
        {
            nextSweep = now + 1;
            Sweep();
        }
    }

    /// <summary>
    /// The texture to draw a sprite with over <paramref name="destWidth"/> by <paramref name="destHeight"/>
    /// window pixels, the source rectangle spanning <paramref name="uSpan"/> by <paramref name="vSpan"/>.
    /// False when the sprite cannot be drawn (missing or broken file: it is logged once).
    /// </summary>
    public bool TryGet(Sprite sprite, float destWidth, float destHeight, float uSpan, float vSpan, bool repeat, out Texture2D texture) =>
        TryGet(sprite, destWidth, destHeight, uSpan, vSpan, repeat, out texture, out _);

    /// <summary>
    /// As <see cref="TryGet(Sprite, float, float, float, float, bool, out Texture2D)"/>, also giving
    /// where the texture is opaque and where it has any colour at all, which lets the painter skip
    /// what an opaque picture hides and the clear margins of every picture.
    /// </summary>
    public bool TryGet(Sprite sprite, float destWidth, float destHeight, float uSpan, float vSpan, bool repeat, out Texture2D texture, out TextureShape shape)
    {
        texture = default;
        shape = default;
        var slot = SlotOf(sprite);
        var a = slot.Art;
        if (!a.EnsureLoaded())
        {
            if (!slot.Reported)
            {
                slot.Reported = true;
                DesktopLog.Warning("Sprite \"" + sprite.name + "\" cannot be drawn: " + a.Problem + ". A grey box stands in for it.");
            }
            return false;
        }

        var b = a.Bounds;
        float scale = RasterSize.NeededScale(b.Width, b.Height, destWidth, destHeight, uSpan, vSpan);
        int level = RasterSize.LevelFor(scale, b.Width, b.Height);
        if (repeat && !slot.Repeat) slot.Repeat = true;

        var entry = Pick(slot, level);
        if (entry == null)
        {
            if (slot.Sizes.Count == 0)
            {
                LeaveSceneBehind();
                entry = MakeNow(slot, level);
                if (entry == null) return false;
            }
            else
            {
                if (slot.PendingLevel == int.MinValue) Request(slot, RasterSize.Grown(level, b.Width, b.Height));
                entry = Nearest(slot, level);
            }
        }

        if (slot.Repeat && !entry.Repeat)
        {
            // Wrapping is texture state: draws already batched with this texture must go out first.
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
            entry.Repeat = true;
        }
        entry.LastUsed = now;
        entry.LastFrame = frame;
        texture = entry.Texture;
        shape = entry.Shape;
        return true;
    }

    /// <summary>The picture behind a sprite.</summary>
    public ArtPicture ArtFor(Sprite sprite) => SlotOf(sprite).Art;

    Slot SlotOf(Sprite sprite)
    {
        int id = sprite.id;
        if (id >= slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, id + 1));
        var s = slots[id];
        if (s == null)
        {
            s = new Slot { Art = art.For(sprite) };
            slots[id] = s;
            live.Add(s);
        }
        return s;
    }

    /// <summary>The smallest texture at least as large as needed and not too much larger.</summary>
    static Entry Pick(Slot slot, int level)
    {
        Entry best = null;
        var sizes = slot.Sizes;
        for (int i = 0; i < sizes.Count; i++)
        {
            var e = sizes[i];
            if (e.Level < level || e.Level > level + RasterSize.ReuseSteps) continue;
            if (best == null || e.Level < best.Level) best = e;
        }
        return best;
    }

    static Entry Nearest(Slot slot, int level)
    {
        Entry best = null;
        int bestDistance = int.MaxValue;
        var sizes = slot.Sizes;
        for (int i = 0; i < sizes.Count; i++)
        {
            var e = sizes[i];
            // Larger ones look better scaled down than smaller ones scaled up.
            int d = e.Level >= level ? e.Level - level : (level - e.Level) * 2;
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    Entry MakeNow(Slot slot, int level)
    {
        var b = slot.Art.Bounds;
        RasterSize.PixelSize(b.Width, b.Height, level, out int w, out int h);
        string name = slot.Art.Name;
        if (StartPictures != null && StartPictures.TryTake(name, level, w, h, out var drawn))
        {
            try
            {
                StartPictures.RecordTaken(name, level, w, h);
                return Add(slot, level, w, h, drawn);
            }
            finally { Rasterizer.FreePixels(drawn, w, h); }
        }
        var pixels = Rasterizer.AllocPixels(w, h);
        try
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                Rasterizer.DrawPicture(slot.Art.Picture, b, w, h, pixels);
            }
            catch (Exception e)
            {
                if (!slot.Reported)
                {
                    slot.Reported = true;
                    DesktopLog.Warning("Sprite \"" + name + "\" could not be drawn at " + w + "x" + h + ": " + e.Message + ". A grey box stands in for it.");
                }
                return null;
            }
            StartPictures?.Record(name, level, w, h, System.Diagnostics.Stopwatch.GetTimestamp() - began);
            return Add(slot, level, w, h, pixels);
        }
        finally { Rasterizer.FreePixels(pixels, w, h); }
    }

    /// <summary>The pictures the start draws ahead, and the list of them it keeps for the next (null: none).</summary>
    public StartPictures StartPictures { get; set; }

    Entry Add(Slot slot, int level, int w, int h, IntPtr pixels)
    {
        var view = Rasterizer.View(pixels, w, h);
        OpaqueRows(view, w, h, out int top, out int bottom);
        InkBounds(view, w, h, out int inkL, out int inkT, out int inkR, out int inkB);
        var e = new Entry
        {
            Texture = Rasterizer.Upload(pixels, w, h, slot.Repeat),
            Level = level,
            Width = w,
            Height = h,
            Repeat = slot.Repeat,
            LastUsed = now,
            LastFrame = frame,
            Shape = new TextureShape
            {
                OpaqueTop = top / (float)h, OpaqueBottom = bottom / (float)h,
                InkLeft = inkL / (float)w, InkTop = inkT / (float)h, InkRight = inkR / (float)w, InkBottom = inkB / (float)h,
            },
        };
        slot.Sizes.Add(e);
        totalBytes += e.Bytes;
        RasterCount++;
        if (totalBytes > BudgetBytes) TrimToBudget();
        return e;
    }

    /// <summary>
    /// The tallest run of rows [<paramref name="top"/>, <paramref name="bottom"/>) in which every pixel
    /// has full alpha (RGBA bytes, alpha last); top == bottom when no row is wholly opaque.
    /// </summary>
    internal static void OpaqueRows(ReadOnlySpan<byte> pixels, int width, int height, out int top, out int bottom)
    {
        top = bottom = 0;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels[..(width * height * 4)]);
        int runStart = -1;
        for (int y = 0; y <= height; y++)
        {
            bool opaque = y < height && RowOpaque(words.Slice(y * width, width));
            if (opaque) { if (runStart < 0) runStart = y; continue; }
            if (runStart >= 0 && y - runStart > bottom - top) { top = runStart; bottom = y; }
            runStart = -1;
        }
    }

    /// <summary>
    /// The smallest rectangle [left, right) x [top, bottom) of texels outside which every texel is
    /// wholly clear, grown by one texel on each side (bilinear sampling reaches that far); all zero
    /// when the picture is clear everywhere.
    /// </summary>
    internal static void InkBounds(ReadOnlySpan<byte> pixels, int width, int height, out int left, out int top, out int right, out int bottom)
    {
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels[..(width * height * 4)]);
        uint mask = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        left = width; right = 0; top = height; bottom = 0;
        for (int y = 0; y < height; y++)
        {
            var row = words.Slice(y * width, width);
            int first = -1;
            for (int x = 0; x < width; x++) if ((row[x] & mask) != 0) { first = x; break; }
            if (first < 0) continue;
            int last = first;
            for (int x = width - 1; x > first; x--) if ((row[x] & mask) != 0) { last = x; break; }
            if (first < left) left = first;
            if (last + 1 > right) right = last + 1;
            if (y < top) top = y;
            bottom = y + 1;
        }
        if (right <= left) { left = top = right = bottom = 0; return; }
        left = Math.Max(0, left - 1); top = Math.Max(0, top - 1);
        right = Math.Min(width, right + 1); bottom = Math.Min(height, bottom + 1);
    }

    static bool RowOpaque(ReadOnlySpan<uint> row)
    {
        // Alpha is the fourth byte of each pixel: the top byte of a little-endian word.
        uint mask = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        for (int x = 0; x < row.Length; x++)
            if ((row[x] & mask) != mask) return false;
        return true;
    }

    void Request(Slot slot, int level)
    {
        var b = slot.Art.Bounds;
        RasterSize.PixelSize(b.Width, b.Height, level, out int w, out int h);
        slot.PendingLevel = level;
        requests.Add(new Job { Slot = slot, Level = level, Width = w, Height = h });
    }

    void Work()
    {
        try
        {
            foreach (var job in requests.GetConsumingEnumerable())
            {
                try
                {
                    var pic = job.Slot.Art.Picture;
                    if (pic == null) job.Problem = "the picture was released";
                    else
                    {
                        job.Pixels = Rasterizer.AllocPixels(job.Width, job.Height);
                        Rasterizer.DrawPicture(pic, job.Slot.Art.Bounds, job.Width, job.Height, job.Pixels);
                    }
                }
                catch (Exception e)
                {
                    job.Problem = e.Message;
                    Rasterizer.FreePixels(job.Pixels, job.Width, job.Height);
                    job.Pixels = IntPtr.Zero;
                }
                finished.Enqueue(job);
            }
        }
        catch (ObjectDisposedException)
        {
            // Shutting down.
        }
    }

    void Adopt(Job job)
    {
        var slot = job.Slot;
        slot.PendingLevel = int.MinValue;
        try
        {
            if (job.Pixels == IntPtr.Zero)
            {
                if (job.Problem != null) DesktopLog.Warning("Sprite \"" + slot.Art.Name + "\" could not be drawn at " + job.Width + "x" + job.Height + ": " + job.Problem);
                return;
            }
            for (int i = 0; i < slot.Sizes.Count; i++)
                if (slot.Sizes[i].Level == job.Level) return;
            Add(slot, job.Level, job.Width, job.Height, job.Pixels);
        }
        finally
        {
            Rasterizer.FreePixels(job.Pixels, job.Width, job.Height);
            job.Pixels = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Before the first texture a newly loaded scene needs is made, the textures it has not drawn
    /// yet go: those of the scene before, so that the two scenes' pictures are never held at once.
    /// One the new scene draws later in its first frame after all is simply made again.
    /// </summary>
    void LeaveSceneBehind()
    {
        string scene = SceneManager.ActiveName;
        if (string.Equals(scene, sceneOfLastMake, StringComparison.Ordinal)) return;
        sceneOfLastMake = scene;
        ReleaseNotDrawnSince(frame);
    }

    /// <summary>The scene that was showing when the last texture was made at once.</summary>
    string sceneOfLastMake;

    /// <summary>The count of <see cref="BeginFrame"/> calls so far.</summary>
    public int Frame => frame;

    /// <summary>
    /// Releases every texture not drawn since frame <paramref name="since"/>: once a new scene has
    /// been drawn, the pictures of the one left behind need not wait out <see cref="KeepSeconds"/>.
    /// </summary>
    public void ReleaseNotDrawnSince(int since)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var sizes = live[i].Sizes;
            for (int j = sizes.Count - 1; j >= 0; j--)
                if (sizes[j].LastFrame < since) Release(sizes, j);
        }
    }

    void Sweep()
    {
        double cutoff = now - KeepSeconds;
        for (int i = 0; i < live.Count; i++)
        {
            var sizes = live[i].Sizes;
            for (int j = sizes.Count - 1; j >= 0; j--)
            {
                if (sizes[j].LastUsed < cutoff) Release(sizes, j);
            }
        }
    }

    void TrimToBudget()
    {
        // Rare: drop the least recently drawn textures (not the ones drawn this frame) until under budget.
        while (totalBytes > BudgetBytes)
        {
            List<Entry> owner = null;
            int index = -1;
            double oldest = now;
            for (int i = 0; i < live.Count; i++)
            {
                var sizes = live[i].Sizes;
                for (int j = 0; j < sizes.Count; j++)
                {
                    if (sizes[j].LastUsed < oldest) { oldest = sizes[j].LastUsed; owner = sizes; index = j; }
                }
            }
            if (owner == null) return;
            Release(owner, index);
        }
    }

    void Release(List<Entry> sizes, int index)
    {
        var e = sizes[index];
        Raylib.UnloadTexture(e.Texture);
        totalBytes -= e.Bytes;
        sizes.RemoveAt(index);
    }

    public void Dispose()
    {
        requests.CompleteAdding();
        worker.Join(2000);
        for (int i = 0; i < live.Count; i++)
        {
            var sizes = live[i].Sizes;
            for (int j = sizes.Count - 1; j >= 0; j--) Release(sizes, j);
        }
        requests.Dispose();
        while (finished.TryDequeue(out var job)) Rasterizer.FreePixels(job.Pixels, job.Width, job.Height);
    }
}
