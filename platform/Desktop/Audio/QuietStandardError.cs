using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sends the process's standard error to nowhere for a moment (Linux): the sound library prints
/// a screenful of complaints to it when there is no sound card, which the log already sums up.
/// Only the thread that asked for the quiet is silenced: what the game's other threads write to
/// standard error meanwhile still reaches it.
/// </summary>
internal readonly struct QuietStandardError : IDisposable
{
    readonly int saved;
    readonly TextWriter original;
    readonly ByThread routed;

    QuietStandardError(int saved, TextWriter original, ByThread routed)
    {
        this.saved = saved;
        this.original = original;
        this.routed = routed;
    }

    public static QuietStandardError Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStandardError(-1, null, null);
        try
        {
            var original = Console.Error;
            original.Flush();
            int copy = dup(2);
            if (copy < 0) return new QuietStandardError(-1, null, null);
            int nul = open("/dev/null", 1 /* O_WRONLY */);
            if (nul < 0) { close(copy); return new QuietStandardError(-1, null, null); }
            // The other threads write to the copy of the real standard error, this one to the one now silenced.
            var others = new StreamWriter(new FileStream(new SafeFileHandle(copy, ownsHandle: false), FileAccess.Write, 1), new UTF8Encoding(false)) { AutoFlush = true };
            var routed = new ByThread(Environment.CurrentManagedThreadId, original, others);
            Console.SetError(routed);
            dup2(nul, 2);
            close(nul);
            return new QuietStandardError(copy, original, routed);
        }
        catch (Exception)
        {
            return new QuietStandardError(-1, null, null);
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        Console.SetError(original);
        int fd = saved;
        routed.Close(() => dup2(fd, 2));
        close(saved);
    }

    /// <summary>Standard error for the moment of quiet: the quiet thread's lines go where standard error goes now, the others' to the real one.</summary>
    sealed class ByThread : TextWriter
    {
        readonly int quietThread;
        readonly TextWriter quiet;
        readonly StreamWriter others;
        bool closed;

        public ByThread(int quietThread, TextWriter quiet, StreamWriter others)
        {
            this.quietThread = quietThread;
            this.quiet = quiet;
            this.others = others;
        }

        public override Encoding Encoding => others.Encoding;

        /// <summary>Standard error comes back (<paramref name="restore"/>); a line on its way meanwhile goes there too.</summary>
        public void Close(Action restore)
        {
            lock (others)
            {
                restore();
                closed = true;
                try { others.Dispose(); }
                catch (Exception) { /* a closed standard error loses what it still held */ }
            }
        }

        void Put(Action<TextWriter> write)
        {
            if (Environment.CurrentManagedThreadId == quietThread) { write(quiet); return; }
            lock (others) write(closed ? quiet : others);
        }

        public override void Write(char value) => Put(w => w.Write(value));
        public override void Write(string value) => Put(w => w.Write(value));
        public override void WriteLine(string value) => Put(w => w.WriteLine(value));
        public override void Flush() => Put(w => w.Flush());
    }

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc")] static extern int close(int fd);
}
