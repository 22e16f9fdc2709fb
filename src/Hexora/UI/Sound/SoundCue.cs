using Hexora.Platform.Audio.Synthesis;

namespace Hexora.UI.Sound;

/// <summary>Where a sound plays: the music source, which loops, or the effect source, which plays one-shots.</summary>
public enum SoundBus { Music, Effects }

/// <summary>One sound of the game: what it is called, how it is made, where it plays and how loud it is.</summary>
/// <param name="Name">the clip's name, the camelCase cue name ("addPoints")</param>
/// <param name="Recipe">builds the sound; a music recipe makes a loop, an effect recipe a one-shot</param>
/// <param name="Bus">the source it plays on</param>
/// <param name="Volume">the level its loudest sample is mastered to, which sets its loudness beside the others</param>
public sealed record SoundCue(string Name, Func<ClipRecipe> Recipe, SoundBus Bus, float Volume)
{
    /// <summary>What the synthesizer needs to render this sound's clip; music plays on a looping source, so it loops.</summary>
    public ClipRequest ClipRequest => new(Name, Recipe, Volume, Loops: Bus == SoundBus.Music);

    public override string ToString() => Name;
}
