using System.Globalization;

namespace Hexora.Records;

/// <summary>
/// How numbers are grouped in each of the game's languages. Fixed here rather than taken from the operating
/// system's locale data, which differs between machines and uses separators (a narrow no-break space in French)
/// that the game's font does not hold.
/// </summary>
public static class NumberFormats
{
    private static readonly Dictionary<string, NumberFormatInfo> ByLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = Grouped(","),
        ["Slovak"] = Grouped("\u00A0"),
        ["French"] = Grouped("\u00A0"),
        ["Spanish"] = Grouped("."),
        ["Portuguese"] = Grouped("."),
        ["Italian"] = Grouped("."),
        ["German"] = Grouped("."),
    };

    private static readonly NumberFormatInfo Fallback = ByLanguage["English"];

    /// <summary>The number format of a language by its English name; English for an unknown one.</summary>
    public static NumberFormatInfo For(string language) => ByLanguage.GetValueOrDefault(language) ?? Fallback;

    private static NumberFormatInfo Grouped(string separator)
    {
        var info = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        info.NumberGroupSeparator = separator;
        info.NumberDecimalSeparator = separator == "," ? "." : ",";
        return NumberFormatInfo.ReadOnly(info);
    }
}
