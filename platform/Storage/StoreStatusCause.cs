namespace Tavolune.Engine;

/// <summary>Why the saved data could not be used as usual, in words a player understands; the exact
/// system message is in <see cref="StoreStatus.Reason"/>.</summary>
public enum StoreStatusCause
{
    /// <summary>Something else; only the reason text says what.</summary>
    Other,
    /// <summary>The game has no permission to read or write the file or its folder.</summary>
    NoPermission,
    /// <summary>Another program holds the file.</summary>
    InUse,
    /// <summary>The disk is full (or the player's quota is used up).</summary>
    DiskFull,
    /// <summary>The file or its folder is on a disk that cannot be written to.</summary>
    ReadOnlyDisk,
    /// <summary>The save path is not a regular file.</summary>
    NotAFile,
    /// <summary>The file's content is not a save this game can read.</summary>
    NotASave,
    /// <summary>The file is a save written by a newer version of the game.</summary>
    NewerVersion,
}
