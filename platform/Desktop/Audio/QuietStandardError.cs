using System.Runtime.InteropServices;

namespace Tavolune.Engine.Desktop;

/// <summary>
/// Sends the process's standard error to nowhere for a moment (Linux): the sound library prints
/// a screenful of complaints to it when there is no sound card, which the log already sums up.
/// </summary>
internal readonly struct QuietStandardError : IDisposable
{
    readonly int saved;

    QuietStandardError(int saved) => this.saved = saved;

    public static QuietStandardError Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStandardError(-1);
        try
        {
            Console.Error.Flush();
            int copy = dup(2);
            if (copy < 0) return new QuietStandardError(-1);
            int nul = open("/dev/null", 1 /* O_WRONLY */);
            if (nul < 0) { close(copy); return new QuietStandardError(-1); }
            dup2(nul, 2);
            close(nul);
            return new QuietStandardError(copy);
        }
        catch (Exception)
        {
            return new QuietStandardError(-1);
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, 2);
        close(saved);
    }

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc")] static extern int close(int fd);
}
