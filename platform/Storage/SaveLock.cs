using System.Globalization;
using System.Text;

namespace Tavolune.Engine;

/// <summary>
/// One game per save: a lock on a small file beside the save ("store.json.lock"), held open for the
/// whole run. A second copy of the game started on the same save finds it taken.
/// </summary>
/// <remarks>
/// The lock is the operating system's own and dies with the process that holds it, so a copy that
/// crashed or was killed leaves nothing to clean up: its lock file stays behind, unlocked, and the next
/// start simply takes it. Opening with <see cref="FileShare.None"/> gives this on both desktops: on
/// Windows it is a share mode that refuses every other opening of the file until the handle closes; on
/// Linux and macOS .NET takes an exclusive advisory lock (flock) on the open file, which any later
/// opening with <see cref="FileShare.None"/> - from another process or this one - finds taken. (The
/// Unix lock is advisory: it binds only programs that ask for it, which every copy of the game does.
/// Setting DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns it off.)
/// The lock file is never deleted: removing it while another copy is opening it would let two copies
/// each lock a different file. It follows symbolic links, so two paths to one save share one lock.
/// </remarks>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    FileStream stream;

    SaveLock(SaveLockState state, string lockPath, string reason, FileStream stream)
    {
        State = state;
        LockPath = lockPath;
        Reason = reason;
        this.stream = stream;
    }

    public SaveLockState State { get; }
    /// <summary>The lock file: the save's real file (links followed) with ".lock" added.</summary>
    public string LockPath { get; }
    /// <summary>Why the lock is not held (one line, English); null when it is.</summary>
    public string Reason { get; }
    public bool IsHeld => State == SaveLockState.Held && stream != null;

    /// <summary>
    /// Tries to take the lock of the save at <paramref name="storePath"/> without waiting. Keep the
    /// returned lock referenced until the game ends (a lock that is collected is released); never throws.
    /// </summary>
    public static SaveLock Take(string storePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(storePath);
        string target;
        try { target = SaveFile.Resolve(storePath); }
        catch (Exception) { target = Path.GetFullPath(storePath); }
        string lockPath = target + Suffix;
        var saveKind = SaveFile.KindOf(target);
        // Nothing is ever written to a path that is no file, and nothing is made beside a device (in /dev, say).
        if (!SaveFile.IsUsable(saveKind))
            return new SaveLock(SaveLockState.Unavailable, lockPath, "the save path is " + SaveFile.Describe(saveKind), null);

        try
        {
            string folder = Path.GetDirectoryName(lockPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var kind = SaveFile.KindOf(lockPath);
            if (kind is not (SaveFileKind.Missing or SaveFileKind.RegularFile or SaveFileKind.Unknown))
                return new SaveLock(SaveLockState.Unavailable, lockPath, "the lock file is " + SaveFile.Describe(kind), null);

            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For whoever looks at the file; the game itself only cares about the lock.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk: the lock is held all the same.
            }
            return new SaveLock(SaveLockState.Held, lockPath, null, stream);
        }
        catch (Exception e) when (KeyValueStore.CauseOf(e) == StoreStatusCause.InUse)
        {
            return new SaveLock(SaveLockState.InUse, lockPath, "another copy of the game is using it", null);
        }
        catch (Exception e)
        {
            return new SaveLock(SaveLockState.Unavailable, lockPath, KeyValueStore.Describe(e), null);
        }
    }

    /// <summary>Releases the lock (the file stays).</summary>
    public void Dispose()
    {
        var s = stream;
        stream = null;
        s?.Dispose();
    }
}
