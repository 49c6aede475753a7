namespace Tavolune.Engine;

/// <summary>What happened to the player's saved data; see <see cref="StoreStatus"/>.</summary>
public enum StoreStatusKind
{
    /// <summary>The file held no usable save; it was moved aside and the game starts from defaults, with
    /// progress from now on saved as usual. A file that could not be moved aside is left as it is and never
    /// written: this run's progress is then kept in memory only.</summary>
    Damaged,

    /// <summary>The file is there but could not be read (no permission, another program holds it, a newer
    /// version of the game wrote it). It is
    /// left exactly as it is and never written: this run's progress is kept in memory only.</summary>
    Unreadable,

    /// <summary>The save path is not a regular file (a named pipe, a device, a socket). It is never opened
    /// nor replaced: this run's progress is kept in memory only.</summary>
    NotAFile,

    /// <summary>Saving failed (a read-only folder or disk, a full disk, a home folder the game may not
    /// write to). The progress is kept in memory and every later save tries again.</summary>
    CannotSave,
}
