using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Hexora.Platform.Storage;
using Hexora.Records;
using Hexora.SaveCrashProbe;
using Xunit;
using Stored = Hexora.Tests.Records.StoredEntries;

namespace Hexora.Tests.Faults;

/// <summary>
/// Entries of the saved state stored with another value type than the game writes: the game reads each as if
/// it were missing (the load's own default), starts and plays, and its next save writes the entry back right.
/// </summary>
public class WrongTypeTests(PlayedOnceStore playedOnce) : IClassFixture<PlayedOnceStore>
{
    public enum Spoil
    {
        /// <summary>A well-formed entry of another type, as if an older or other writer had used that name.</summary>
        OtherType,
        /// <summary>The entry's own type, but a value of another kind (text where a number belongs…).</summary>
        ValueNotOfItsType,
    }

    /// <summary>
    /// Every entry the saved state writes, with the type it writes it as; a list's elements by one index each
    /// (the file holds one score and ten rivals per board, so the rival lists reach inside and to the end).
    /// </summary>
    private static IEnumerable<(string Entry, long Type)> Entries()
    {
        int[] rivalIndexes = [0, 4, 9];
        int rivalList = 0;
        foreach (SavedEntry saved in SavedEntries.All)
        {
            int index = saved is SavedRivals ? rivalIndexes[rivalList++] : 0;
            foreach (IPreferenceEntry entry in saved.StoreEntries)
                yield return (entry is IndexedPreferenceEntry family ? family.NameAt(index) : entry.Name, Stored.TypeCode(entry.ValueType));
        }
    }

    public static TheoryData<string, long, Spoil> SpoiltEntries()
    {
        var data = new TheoryData<string, long, Spoil>();
        foreach (Spoil spoil in Enum.GetValues<Spoil>())
            foreach (var (entry, type) in Entries()) data.Add(entry, type, spoil);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpoiltEntries))]
    public void An_entry_of_the_wrong_type_loads_as_if_missing_and_the_game_plays_and_writes_it_back_right(string entry, long type, Spoil spoil)
    {
        using var folder = playedOnce.Copy();
        string expected;
        using (var intact = FaultGame.Start(folder.Path))
        {
            var save = FaultGame.Save(intact);
            AsIfMissing(save, entry);
            expected = ProbeState.Describe(save);
        }
        Assert.Equal(type, StoredType(folder.Database, entry));
        if (spoil == Spoil.OtherType) GiveTheWrongType(folder.Database, "name = $name", ("$name", entry));
        else GiveAValueNotOfItsType(folder.Database, entry);

        using (var host = FaultGame.Start(folder.Path))
        {
            Assert.Equal(expected, ProbeState.Describe(FaultGame.Save(host)));
            Assert.Equal(spoil == Spoil.OtherType ? 0 : 1, host.LogLines.Lines.Count);
            FaultGame.PlayOneGame(host);
        }

        Assert.Equal(type, StoredType(folder.Database, entry));
        using var next = FaultGame.Start(folder.Path);
        Assert.Empty(next.LogLines.Lines);
    }

    [Fact]
    public void A_store_whose_every_entry_has_the_wrong_type_starts_from_the_load_s_defaults_and_plays()
    {
        using var folder = playedOnce.Copy();
        GiveTheWrongType(folder.Database, "1");

        using var host = FaultGame.Start(folder.Path);
        var save = FaultGame.Save(host);
        Assert.Equal(ProbeState.Describe(new SaveSystem()), ProbeState.Describe(save));
        Assert.Equal("English", host.Engine.Localization.CurrentLanguage);

        FaultGame.PlayOneGame(host);
        Assert.Single(save.ListOfScore);
    }

    /// <summary>Rewrites the matching rows with the value 1 in another type: an int as a float, a long as an int,
    /// a float as text, a bool as text, text as an int.</summary>
    private static void GiveTheWrongType(string database, string where, params (string, object?)[] parameters) =>
        FaultGame.Execute(database, $"""
            UPDATE prefs SET
              type = CASE type WHEN {Stored.Int} THEN {Stored.Float} WHEN {Stored.Long} THEN {Stored.Int} WHEN {Stored.Float} THEN {Stored.String} WHEN {Stored.Bool} THEN {Stored.String} ELSE {Stored.Int} END,
              value = CASE type WHEN {Stored.Int} THEN 1.0 WHEN {Stored.Long} THEN 1 WHEN {Stored.Float} THEN '1' WHEN {Stored.Bool} THEN 'true' ELSE 1 END
            WHERE {where}
            """, parameters);

    /// <summary>Keeps the row's type but gives it a value of another kind: text for a number, a number for text.</summary>
    private static void GiveAValueNotOfItsType(string database, string entry) =>
        FaultGame.Execute(database, $"UPDATE prefs SET value = CASE type WHEN {Stored.String} THEN 1 ELSE 'one' END WHERE name = $name",
            ("$name", entry));

    private static long StoredType(string database, string entry) =>
        long.Parse(FaultGame.Query(database, $"SELECT type FROM prefs WHERE name = '{entry}'"));

    /// <summary>What a load leaves where it finds no usable entry: a new instance's value, no list at all, an empty name or a zero score.</summary>
    private static void AsIfMissing(SaveSystem save, string entry)
    {
        if (entry.StartsWith("CountOf", StringComparison.Ordinal))
        {
            ((IList)FieldValue(save, entry["CountOf".Length..])).Clear();
            return;
        }
        var element = Regex.Match(entry, "^(?<list>ListOf[A-Za-z]+?)(?<part>Name|Score)?(?<index>[0-9]+)$");
        if (!element.Success)
        {
            FieldInfo field = typeof(SaveSystem).GetField(entry)!;
            field.SetValue(save, field.GetValue(new SaveSystem()));
            return;
        }
        int i = int.Parse(element.Groups["index"].Value);
        switch (FieldValue(save, element.Groups["list"].Value))
        {
            case List<int> scores: scores[i] = 0; break;
            case List<SaveSystem.Bot> rivals when element.Groups["part"].Value == "Name": rivals[i].Name = ""; break;
            case List<SaveSystem.Bot> rivals: rivals[i].Score = 0; break;
        }
    }

    private static object FieldValue(SaveSystem save, string name) => typeof(SaveSystem).GetField(name)!.GetValue(save)!;
}
