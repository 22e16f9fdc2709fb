using System.Numerics;
using Hexora.Platform.Device;

namespace Hexora.App.Replays;

/// <summary>
/// One recorded game: what the game read at its start (the saved state, the random state, the date), then every
/// frame's time step and input, and check values of the board along the way. Everything a replay needs to run
/// the same game again; see docs/REPLAYS.md for the file.
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the game that recorded it; another version is not replayed.</summary>
    public required string GameVersion { get; init; }
    /// <summary>The seed the session started from (for the log and bug reports; the random state is what counts).</summary>
    public long Seed { get; init; }
    /// <summary>The window's size in pixels when the game started.</summary>
    public Vector2 LogicalSize { get; init; }
    /// <summary>"Now" when the game started; the replay's clock runs on from there with game time.</summary>
    public DateTime StartUtc { get; init; }
    /// <summary>The game's random source as the play scene began to build.</summary>
    public RandomState Random { get; init; }
    /// <summary>The saved state as the game began: every stored entry, in the order it is written.</summary>
    public List<SavedValue> SavedState { get; init; } = [];
    /// <summary>Every frame from the one that built the play scene, in order.</summary>
    public List<ReplayFrame> Frames { get; init; } = [];
    /// <summary>Check values of the board after some frames, in frame order.</summary>
    public List<ReplayCheck> Checks { get; init; } = [];
    /// <summary>Whether the game reached its results screen (an unfinished one was left or cut short).</summary>
    public bool Finished { get; set; }
    /// <summary>The score when the recording ended.</summary>
    public int FinalScore { get; set; }
}

/// <summary>
/// One frame as the engine received it. <see cref="Pointer"/> is in canvas units (origin bottom-left, y up) so
/// the frame plays in a window of any size; <see cref="PauseChanges"/> are the app's background changes that came
/// before the frame, oldest first.
/// </summary>
public readonly record struct ReplayFrame(float DeltaSeconds, Vector2 Pointer, bool PointerDown, ulong Keys, Vector2 Screen, PauseChanges PauseChanges);

/// <summary>
/// The changes of the app's background state between two frames, packed into one byte. The engine only reports a
/// real change, so they alternate: the first one and their count say them all.
/// </summary>
public readonly record struct PauseChanges(byte Packed)
{
    /// <summary>The most changes kept between two frames.</summary>
    public const int Capacity = 127;

    /// <summary>How many changes came before the frame.</summary>
    public int Count => Packed & 0x7F;

    /// <summary>Whether change <paramref name="i"/> sent the app to the background.</summary>
    public bool Paused(int i) => ((Packed >> 7) ^ (i & 1)) != 0;

    /// <summary>These changes with one more at the end; past <see cref="Capacity"/> the last pair is dropped, which leaves the same state.</summary>
    public PauseChanges With(bool paused)
    {
        int n = Count;
        if (n == 0) return new PauseChanges((byte)((paused ? 0x80 : 0) | 1));
        if (n == Capacity) n -= 2;
        return new PauseChanges((byte)((Packed & 0x80) | (n + 1)));
    }
}

/// <summary>The score and a hash of the board after frame <see cref="Frame"/> (0-based).</summary>
public readonly record struct ReplayCheck(int Frame, int Score, uint BoardHash);

/// <summary>The kinds of value the saved state stores.</summary>
public enum SavedType : byte
{
    Int = 1,
    Long = 2,
    Float = 3,
    Bool = 4,
    Text = 5,
}

/// <summary>One stored entry of the saved state: its name, its type and its value (numbers in <see cref="Number"/>, floats by their bits).</summary>
public readonly record struct SavedValue(string Name, SavedType Type, long Number, string? Text = null);
