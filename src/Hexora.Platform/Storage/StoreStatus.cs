namespace Hexora.Platform.Storage;

/// <summary>Whether what the game saves reaches the device, and if not, why.</summary>
public enum StoreStatus
{
    /// <summary>Saves are kept.</summary>
    Kept,
    /// <summary>What was saved before was read (or there was nothing), but nothing can be written (a read-only folder, a full disk at start): changes last until the game closes.</summary>
    ReadOnly,
    /// <summary>The saved data could not be opened at all: the game plays on a fresh store in memory.</summary>
    InMemory,
    /// <summary>The last save failed (a full disk, a write error); the changes are kept in memory and the next save tries again.</summary>
    SaveFailing,
}
