using System.Runtime.InteropServices;

namespace Tavolune.Engine;

/// <summary>
/// Questions about a save path that must be answered before the file is opened: where a symbolic
/// link really leads, and whether what is there is a file at all (opening a named pipe would wait
/// for ever, and a device must never be renamed or replaced).
/// </summary>
public static class SaveFile
{
    /// <summary>
    /// The file the data really lives in: <paramref name="path"/> itself, or the end of the chain of
    /// symbolic links starting there (also when that end does not exist yet). Throws an
    /// <see cref="IOException"/> when the links go round in a loop.
    /// </summary>
    public static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target == null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>What is at <paramref name="path"/>, following symbolic links; never opens it.</summary>
    public static SaveFileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Devices and pipes there are caught when the file is opened (a stream that cannot seek).
            if (Directory.Exists(path)) return SaveFileKind.Folder;
            return File.Exists(path) ? SaveFileKind.RegularFile : SaveFileKind.Missing;
        }
        return UnixKind(path);
    }

    /// <summary>A few words for a message: "a named pipe (FIFO)", "a device"...</summary>
    public static string Describe(SaveFileKind kind) => kind switch
    {
        SaveFileKind.Missing => "missing",
        SaveFileKind.RegularFile => "a file",
        SaveFileKind.Folder => "a folder",
        SaveFileKind.Fifo => "a named pipe (FIFO)",
        SaveFileKind.Device => "a device",
        SaveFileKind.Socket => "a socket",
        _ => "of an unknown kind",
    };

    /// <summary>True for what the store may read and replace (or create).</summary>
    public static bool IsUsable(SaveFileKind kind) => kind is SaveFileKind.Missing or SaveFileKind.RegularFile or SaveFileKind.Unknown;

    // The runtime's own native helper behind every System.IO call on Linux and macOS: it fills a
    // fixed record whose second 32-bit field is st_mode with the standard S_IF* type bits, the same
    // on every Unix the runtime supports (unlike libc's struct stat, which differs per system and CPU).
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    const int TypeBits = 0xF000, FifoType = 0x1000, CharDeviceType = 0x2000, FolderType = 0x4000, BlockDeviceType = 0x6000,
        RegularType = 0x8000, SocketType = 0xC000;

    static bool nativeMissing;

    static SaveFileKind UnixKind(string path)
    {
        if (!nativeMissing)
        {
            try
            {
                Span<byte> status = stackalloc byte[256]; // the record is about 130 bytes; room to spare
                if (NativeStat(path, ref MemoryMarshal.GetReference(status)) != 0)
                {
                    // No such file (or a link to nothing) is a first start; anything else the open will report.
                    return File.Exists(path) || Directory.Exists(path) ? SaveFileKind.Unknown : SaveFileKind.Missing;
                }
                return (MemoryMarshal.Read<int>(status[4..]) & TypeBits) switch
                {
                    RegularType => SaveFileKind.RegularFile,
                    FolderType => SaveFileKind.Folder,
                    FifoType => SaveFileKind.Fifo,
                    CharDeviceType or BlockDeviceType => SaveFileKind.Device,
                    SocketType => SaveFileKind.Socket,
                    _ => SaveFileKind.Unknown,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        if (Directory.Exists(path)) return SaveFileKind.Folder;
        return File.Exists(path) ? SaveFileKind.Unknown : SaveFileKind.Missing;
    }
}
