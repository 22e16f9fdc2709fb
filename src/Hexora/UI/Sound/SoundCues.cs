using Hexora.Platform.Audio.Synthesis;

namespace Hexora.UI.Sound;

/// <summary>
/// Every sound of the game, one entry each. The bank renders this table, the sound manager plays from it and the
/// tests check every entry, so a new sound is its recipe and one line here.
/// </summary>
public static class SoundCues
{
    // Each entry below adds itself as it is made, in the order written, so this list must come first.
    private static readonly List<SoundCue> Table = [];

    // Music first: the loops are the longest renders, so they start first when the bank is rendered.
    public static readonly SoundCue MenuLoop = Music("menuLoop", MusicRecipes.MenuLoop, 0.55f);
    public static readonly SoundCue GamePlayLoop = Music("gamePlayLoop", MusicRecipes.GamePlayLoop, 0.55f);
    public static readonly SoundCue BonusRoundLoop = Music("bonusRoundLoop", MusicRecipes.BonusRoundLoop, 0.55f);

    public static readonly SoundCue Click = Effect("click", EffectRecipes.Click, 0.42f);
    public static readonly SoundCue AddMerger = Effect("addMerger", EffectRecipes.AddMerger, 0.5f);
    public static readonly SoundCue AddPoints = Effect("addPoints", EffectRecipes.AddPoints, 0.46f);
    public static readonly SoundCue MergeToOne = Effect("mergeToOne", EffectRecipes.MergeToOne, 0.58f);
    public static readonly SoundCue PlaceToGrid = Effect("placeToGrid", EffectRecipes.PlaceToGrid, 0.6f);
    public static readonly SoundCue ResultScreen = Effect("resultScreen", EffectRecipes.ResultScreen, 0.6f);
    public static readonly SoundCue Rotate = Effect("rotate", EffectRecipes.Rotate, 0.36f);
    public static readonly SoundCue WallBeep = Effect("wallBeep", EffectRecipes.WallBeep, 0.34f);
    public static readonly SoundCue WrongPlace = Effect("wrongPlace", EffectRecipes.WrongPlace, 0.55f);
    public static readonly SoundCue BonusRound = Effect("bonusRound", EffectRecipes.BonusRound, 0.66f);
    public static readonly SoundCue BonusX2 = Effect("bonusX2", EffectRecipes.BonusX2, 0.5f);
    public static readonly SoundCue BonusX3 = Effect("bonusX3", EffectRecipes.BonusX3, 0.56f);
    public static readonly SoundCue BonusX5 = Effect("bonusX5", EffectRecipes.BonusX5, 0.64f);
    public static readonly SoundCue TimesUpNoMoreSpace = Effect("timesUpNoMoreSpace", EffectRecipes.TimesUpNoMoreSpace, 0.6f);
    public static readonly SoundCue PlusTenSec = Effect("plusTenSec", EffectRecipes.PlusTenSec, 0.58f);
    public static readonly SoundCue TimeLeftOneMin = Effect("timeLeftOneMin", EffectRecipes.TimeLeftOneMin, 0.56f);
    public static readonly SoundCue TimeLeftTenSec = Effect("timeLeftTenSec", EffectRecipes.TimeLeftTenSec, 0.64f);
    public static readonly SoundCue TimeLeftThirtySec = Effect("timeLeftThirtySec", EffectRecipes.TimeLeftThirtySec, 0.6f);

    /// <summary>Every sound, in the order above.</summary>
    public static IReadOnlyList<SoundCue> All => Table;

    /// <summary>The sound with this clip name, or null.</summary>
    public static SoundCue? Named(string name) => Table.Find(cue => cue.Name == name);

    private static SoundCue Music(string name, Func<ClipRecipe> loop, float volume) =>
        Add(new SoundCue(name, loop, SoundBus.Music, volume));

    private static SoundCue Effect(string name, Func<Arrangement> oneShot, float volume) =>
        Add(new SoundCue(name, () => ClipRecipe.OneShot(oneShot()), SoundBus.Effects, volume));

    private static SoundCue Add(SoundCue cue)
    {
        Table.Add(cue);
        return cue;
    }
}
