using System.Globalization;

namespace Hexora.Records;

/// <summary>
/// The entry names of one list's elements ("ListOfScore0", "ListOfScore1", …), built once and kept, so that
/// saving a long score history does not build a hundred thousand strings every time.
/// </summary>
internal sealed class IndexedEntryNames(string baseName)
{
    private readonly List<string> names = [];

    public string this[int index]
    {
        get
        {
            while (names.Count <= index) names.Add(baseName + names.Count.ToString(CultureInfo.InvariantCulture));
            return names[index];
        }
    }
}
