namespace Tavolune.Engine;

/// <summary>What is found at a save path (after following its symbolic links).</summary>
public enum SaveFileKind
{
    /// <summary>Nothing yet: a first start.</summary>
    Missing,
    RegularFile,
    Folder,
    /// <summary>A named pipe: opening it for reading waits for a writer, for ever if none comes.</summary>
    Fifo,
    /// <summary>A character or block device (/dev/null, a disk, a terminal).</summary>
    Device,
    Socket,
    /// <summary>The system could not tell (treated as a regular file).</summary>
    Unknown,
}
