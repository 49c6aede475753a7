namespace Tavolune.Engine;

/// <summary>The outcome of <see cref="SaveLock.Take"/>.</summary>
public enum SaveLockState
{
    /// <summary>This process holds the save: no other copy of the game can take it until this one ends.</summary>
    Held,
    /// <summary>Another running copy of the game holds the save.</summary>
    InUse,
    /// <summary>No lock could be made (a read-only folder, a home folder the game may not write to). Nothing
    /// can be saved there either, so two copies cannot overwrite each other; the game goes on without it.</summary>
    Unavailable,
}
