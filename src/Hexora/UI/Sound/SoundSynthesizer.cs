using Hexora.Platform.Audio;

namespace Hexora.UI.Sound;

/// <summary>
/// Renders every sound of the game from short recipes at start-up, so no audio file ships with it.
/// The output is deterministic: the same samples on every run, however many processors render it.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    // More threads than this mostly wait on each other at start-up.
    private const int MaxWorkers = 8;

    // Music first: the loops are the longest renders, so they should start first; each renders in
    // several parts side by side.
    private const int Loop = ClipRecipe.PartsOfALoop, Cue = 1;

    private static readonly (string Name, Func<ClipRecipe> Recipe, int Parts)[] Recipes =
    [
        ("menuLoop", MusicRecipes.MenuLoop, Loop),
        ("gamePlayLoop", MusicRecipes.GamePlayLoop, Loop),
        ("bonusRoundLoop", MusicRecipes.BonusRoundLoop, Loop),
        ("click", EffectRecipes.Click, Cue),
        ("addMerger", EffectRecipes.AddMerger, Cue),
        ("addPoints", EffectRecipes.AddPoints, Cue),
        ("mergeToOne", EffectRecipes.MergeToOne, Cue),
        ("placeToGrid", EffectRecipes.PlaceToGrid, Cue),
        ("resultScreen", EffectRecipes.ResultScreen, Cue),
        ("rotate", EffectRecipes.Rotate, Cue),
        ("wallBeep", EffectRecipes.WallBeep, Cue),
        ("wrongPlace", EffectRecipes.WrongPlace, Cue),
        ("bonusRound", EffectRecipes.BonusRound, Cue),
        ("bonusX2", EffectRecipes.BonusX2, Cue),
        ("bonusX3", EffectRecipes.BonusX3, Cue),
        ("bonusX5", EffectRecipes.BonusX5, Cue),
        ("timesUpNoMoreSpace", EffectRecipes.TimesUpNoMoreSpace, Cue),
        ("plusTenSec", EffectRecipes.PlusTenSec, Cue),
        ("timeLeftOneMin", EffectRecipes.TimeLeftOneMin, Cue),
        ("timeLeftTenSec", EffectRecipes.TimeLeftTenSec, Cue),
        ("timeLeftThirtySec", EffectRecipes.TimeLeftThirtySec, Cue),
    ];

    /// <summary>The camelCase names of all clips, music loops first.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>The names of the three looping music clips.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = ["menuLoop", "gamePlayLoop", "bonusRoundLoop"];

    /// <summary>Renders one clip by its camelCase name, on the calling thread.</summary>
    public static AudioClip Create(string name)
    {
        foreach (var (recipeName, recipe, _) in Recipes)
            if (recipeName == name)
                return recipe().Render(SampleRate);
        throw new ArgumentException($"No sound is called '{name}'", nameof(name));
    }

    /// <summary>
    /// Renders every clip, spreading the parts of all clips over the processors. Each part is
    /// deterministic and parts are summed in a fixed order, so the bank is identical on every run.
    /// </summary>
    public static SoundBank CreateAll()
    {
        var batch = new ClipBatch(Array.ConvertAll(Recipes, r => (r.Recipe, r.Parts)), SampleRate);
        var clips = batch.Render(Math.Min(Environment.ProcessorCount, MaxWorkers));
        var byName = clips.ToDictionary(c => c.Name);
        return new SoundBank
        {
            MenuLoop = byName["menuLoop"],
            GamePlayLoop = byName["gamePlayLoop"],
            BonusRoundLoop = byName["bonusRoundLoop"],
            Click = byName["click"],
            AddMerger = byName["addMerger"],
            AddPoints = byName["addPoints"],
            MergeToOne = byName["mergeToOne"],
            PlaceToGrid = byName["placeToGrid"],
            ResultScreen = byName["resultScreen"],
            Rotate = byName["rotate"],
            WallBeep = byName["wallBeep"],
            WrongPlace = byName["wrongPlace"],
            BonusRound = byName["bonusRound"],
            BonusX2 = byName["bonusX2"],
            BonusX3 = byName["bonusX3"],
            BonusX5 = byName["bonusX5"],
            TimesUpNoMoreSpace = byName["timesUpNoMoreSpace"],
            PlusTenSec = byName["plusTenSec"],
            TimeLeftOneMin = byName["timeLeftOneMin"],
            TimeLeftTenSec = byName["timeLeftTenSec"],
            TimeLeftThirtySec = byName["timeLeftThirtySec"],
        };
    }
}
