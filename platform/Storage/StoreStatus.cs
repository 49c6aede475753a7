namespace Tavolune.Engine;

/// <summary>
/// One problem with the player's saved data, as the store reports it to the game: what happened
/// (<see cref="Kind"/>), why (<see cref="Cause"/> and the system's own words in <see cref="Reason"/>)
/// and which file (<see cref="Path"/>). A store reports each problem once, in
/// <see cref="KeyValueStore.Problems"/>.
/// </summary>
public sealed class StoreStatus
{
    public StoreStatus(StoreStatusKind kind, StoreStatusCause cause, string reason, string path, string movedTo, string message)
    {
        Kind = kind;
        Cause = cause;
        Reason = reason;
        Path = path;
        MovedTo = movedTo;
        Message = message;
    }

    public StoreStatusKind Kind { get; }
    public StoreStatusCause Cause { get; }
    /// <summary>One line, in English: what the system said or what is wrong with the file.</summary>
    public string Reason { get; }
    /// <summary>The save file concerned, as the store was opened with it.</summary>
    public string Path { get; }
    /// <summary>For <see cref="StoreStatusKind.Damaged"/>: where the old file now is; null when it could not be moved
    /// (it is then left as it is, and <see cref="Cause"/> and <see cref="Reason"/> say why it could not be moved).</summary>
    public string MovedTo { get; }
    /// <summary>The whole story in one line, as it goes to the log.</summary>
    public string Message { get; }

    /// <summary>True when what the player does from now on may never reach the disk.</summary>
    public bool ProgressAtRisk => Kind != StoreStatusKind.Damaged || MovedTo == null;

    public override string ToString() => Message;
}
