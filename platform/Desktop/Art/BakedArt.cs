using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// The game's pictures turned into Skia drawings ahead of time ("pictures.bin" in the art folder),
/// so that a start reads them without parsing any SVG: that saves most of the start's work and
/// memory. Every drawing carries a checksum of the SVG it was made from. A drawing whose SVG has
/// changed since is not used, and neither is a file made by another version of Skia: those SVGs are
/// read as before. <see cref="Bake"/> writes the file (the game's --bake-art).
/// </summary>
internal sealed class BakedArt : IDisposable
{
    public const string FileName = "pictures.bin";
    static readonly byte[] Magic = "TVPICS01"u8.ToArray();

    readonly struct Entry
    {
        public readonly ulong Checksum;
        public readonly long Offset;
        public readonly int Length;
        public readonly SKRect Bounds;
        public Entry(ulong checksum, long offset, int length, SKRect bounds) { Checksum = checksum; Offset = offset; Length = length; Bounds = bounds; }
    }

    readonly Dictionary<string, Entry> entries;
    readonly SafeFileHandle file;
    int used;

    BakedArt(Dictionary<string, Entry> entries, SafeFileHandle file)
    {
        this.entries = entries;
        this.file = file;
    }

    public int Count => entries.Count;
    /// <summary>How many pictures were taken from the file rather than parsed.</summary>
    public int Used => Volatile.Read(ref used);

    /// <summary>The version of Skia whose drawings this build reads.</summary>
    public static string SkiaVersion => SkiaSharpVersion.Native.ToString();

    /// <summary>FNV-1a, 64 bits: tells a changed SVG from the one a drawing was made from.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
        return h;
    }

    /// <summary>The folder's file of drawings, or null when there is none or it cannot be used (said in the log).</summary>
    public static BakedArt Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        SafeFileHandle handle = null;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var index = ReadIndex(handle, RandomAccess.GetLength(handle), out string skia);
            if (skia != SkiaVersion)
            {
                DesktopLog.Info("The drawings in " + path + " were made by Skia " + skia + ", not " + SkiaVersion + "; the SVG files are read instead.");
                handle.Dispose();
                return null;
            }
            DesktopLog.Info("Pictures are read from " + path + " (" + index.Count + " drawn ahead of time).");
            return new BakedArt(index, handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            handle?.Dispose();
            DesktopLog.Warning("The drawings in " + path + " cannot be used (" + e.Message + "); the SVG files are read instead.");
            return null;
        }
    }

    static Dictionary<string, Entry> ReadIndex(SafeFileHandle handle, long fileLength, out string skia)
    {
        // Header: magic, Skia version, count; then per picture its name, checksum, bounds, and where its drawing lies.
        var head = new byte[Math.Min(fileLength, 1 << 20)];
        int got = RandomAccess.Read(handle, head, 0);
        var r = new Reader(head.AsSpan(0, got));
        if (!r.Bytes(Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not a file of drawings");
        skia = r.Text();
        int count = r.Int();
        if (count < 0 || count > 100_000) throw new InvalidDataException("a damaged index");
        var index = new Dictionary<string, Entry>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string name = r.Text();
            ulong sum = r.ULong();
            var bounds = new SKRect(r.Float(), r.Float(), r.Float(), r.Float());
            long offset = r.Long();
            int length = r.Int();
            if (offset < 0 || length <= 0 || offset + length > fileLength) throw new InvalidDataException("a drawing lies outside the file");
            index[name] = new Entry(sum, offset, length, bounds);
        }
        return index;
    }

    /// <summary>
    /// The drawing of picture <paramref name="name"/> when it was made from exactly
    /// <paramref name="svg"/>; null otherwise (any thread).
    /// </summary>
    public SKPicture TryLoad(string name, ReadOnlySpan<byte> svg, out SKRect bounds)
    {
        bounds = SKRect.Empty;
        if (!entries.TryGetValue(name, out var e) || e.Checksum != Checksum(svg)) return null;
        try
        {
            // Read straight into Skia's memory: nothing of it passes through the managed heap.
            using var data = SKData.Create(e.Length);
            if (data == null || RandomAccess.Read(file, data.Span, e.Offset) != e.Length) return null;
            var picture = SKPicture.Deserialize(data);
            if (picture == null) return null;
            bounds = e.Bounds;
            Interlocked.Increment(ref used);
            return picture;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the drawings of every SVG under <paramref name="folder"/> and writes them to its
    /// <see cref="FileName"/> (whole or not at all). Returns how many SVGs could not be read.
    /// </summary>
    public static int Bake(string folder, TextWriter log)
    {
        folder = Path.GetFullPath(folder);
        var files = new List<string>(Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        var names = new List<string>();
        var sums = new List<ulong>();
        var bounds = new List<SKRect>();
        var drawings = new List<byte[]>();
        int failed = 0;
        foreach (var file in files)
        {
            string name = Path.GetRelativePath(folder, file)[..^4].Replace(Path.DirectorySeparatorChar, '/');
            byte[] svg = File.ReadAllBytes(file);
            SKPicture parsed;
            SKRect r;
            string problem;
            try { parsed = ArtPicture.ParseSvg(file, out r, out problem); }
            catch (Exception e) { parsed = null; r = default; problem = e.Message; }
            using var picture = parsed;
            if (picture == null)
            {
                log.WriteLine(name + ": " + problem);
                failed++;
                continue;
            }
            using var data = picture.Serialize();
            names.Add(name);
            sums.Add(Checksum(svg));
            bounds.Add(r);
            drawings.Add(data.ToArray());
        }

        var index = new MemoryStream();
        var w = new BinaryWriter(index, Encoding.UTF8);
        w.Write(Magic);
        WriteText(w, SkiaVersion);
        w.Write(names.Count);
        long indexLength = index.Length;
        for (int i = 0; i < names.Count; i++) indexLength += 4 + Encoding.UTF8.GetByteCount(names[i]) + 8 + 16 + 8 + 4;
        long offset = indexLength;
        for (int i = 0; i < names.Count; i++)
        {
            WriteText(w, names[i]);
            w.Write(sums[i]);
            w.Write(bounds[i].Left); w.Write(bounds[i].Top); w.Write(bounds[i].Right); w.Write(bounds[i].Bottom);
            w.Write(offset);
            w.Write(drawings[i].Length);
            offset += drawings[i].Length;
        }
        w.Flush();
        if (index.Length != indexLength) throw new InvalidOperationException("the index came out " + index.Length + " bytes long, not " + indexLength);

        string path = Path.Combine(folder, FileName), tmp = path + ".tmp";
        using (var output = File.Create(tmp))
        {
            index.Position = 0;
            index.CopyTo(output);
            foreach (var d in drawings) output.Write(d);
        }
        File.Move(tmp, path, true);
        log.WriteLine("Wrote " + names.Count + " drawings (" + new FileInfo(path).Length / 1024 + " KiB, Skia " + SkiaVersion + ") to " + path
            + (failed > 0 ? "; " + failed + " SVG files could not be read" : ""));
        return failed;
    }

    static void WriteText(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>Little-endian fields of the index; running past the end means a damaged file.</summary>
    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int pos;
        public Reader(ReadOnlySpan<byte> data) { this.data = data; pos = 0; }

        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (n < 0 || pos + n > data.Length) throw new InvalidDataException("the index is cut short");
            var s = data.Slice(pos, n);
            pos += n;
            return s;
        }

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Bytes(8));
        public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));
        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

        public string Text()
        {
            int n = Int();
            if (n < 0 || n > 4096) throw new InvalidDataException("a damaged name in the index");
            return Encoding.UTF8.GetString(Bytes(n));
        }
    }

    public void Dispose() => file.Dispose();
}
