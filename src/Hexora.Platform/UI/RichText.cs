using System.Globalization;

namespace Hexora.Platform.UI;

/// <summary>One piece of parsed rich text: a text span at a size, or an inline sprite.</summary>
public readonly record struct RichSpan(string Text, float Size, bool IsSprite, string SpriteSet, string SpriteName);

/// <summary>
/// Parses the small rich-text language of the game's labels: &lt;uppercase&gt;…&lt;/uppercase&gt;,
/// &lt;size=N&gt; (absolute), &lt;size=N%&gt;, &lt;/size&gt;, and &lt;sprite="Set" name="name"&gt;.
/// Anything else that looks like a tag is shown as text. Line breaks stay inside the spans.
/// </summary>
public static class RichText
{
    /// <summary>Parses <paramref name="source"/> into spans, replacing what <paramref name="into"/> held.</summary>
    /// <param name="source">The text with its tags.</param>
    /// <param name="baseSize">The size outside any size tag, and the base of percentage sizes.</param>
    /// <param name="into">Receives the spans in reading order.</param>
    public static void Parse(string source, float baseSize, List<RichSpan> into) => Parse(source, baseSize, into, 1f);

    /// <summary>
    /// Parses <paramref name="source"/> for a label shrunk to fit its box: absolute sizes are scaled like the
    /// base size, so a text keeps its proportions at every scale.
    /// </summary>
    /// <param name="source">The text with its tags.</param>
    /// <param name="baseSize">The size outside any size tag (already shrunk), and the base of percentage sizes.</param>
    /// <param name="into">Receives the spans in reading order.</param>
    /// <param name="absoluteScale">The factor the label was shrunk by; 1 when it was not.</param>
    public static void Parse(string source, float baseSize, List<RichSpan> into, float absoluteScale)
    {
        into.Clear();
        var sizes = new Stack<float>();
        float size = baseSize;
        int upper = 0;
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            var s = sb.ToString();
            into.Add(new RichSpan(upper > 0 ? s.ToUpper(CultureInfo.CurrentCulture) : s, size, false, "", ""));
            sb.Clear();
        }

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, baseSize, absoluteScale, ref size, sizes, ref upper, out var sprite, Flush))
                    {
                        if (sprite is { } sp) { Flush(); into.Add(sp with { Size = size }); }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, float absoluteScale, ref float size, Stack<float> sizes,
        ref int upper, out RichSpan? sprite, Action flush)
    {
        sprite = null;
        if (tag.Equals("uppercase", StringComparison.OrdinalIgnoreCase)) { flush(); upper++; return true; }
        if (tag.Equals("/uppercase", StringComparison.OrdinalIgnoreCase)) { flush(); upper = Math.Max(0, upper - 1); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            size = sizes.Count > 0 ? sizes.Pop() : baseSize;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[5..].Trim().Trim('"');
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0) return false;
            flush();
            sizes.Push(size);
            size = percent ? baseSize * n / 100f : n * absoluteScale;
            return true;
        }
        if (tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[7..];
            if (!TryQuoted(rest, out var set, out var after)) return false;
            after = after.TrimStart();
            if (!after.StartsWith("name=", StringComparison.OrdinalIgnoreCase)) return false;
            if (!TryQuoted(after[5..], out var name, out _)) return false;
            sprite = new RichSpan("", size, true, set, name);
            return true;
        }
        return false;
    }

    private static bool TryQuoted(ReadOnlySpan<char> s, out string value, out ReadOnlySpan<char> rest)
    {
        value = "";
        rest = default;
        if (s.Length < 2 || s[0] != '"') return false;
        // The index is counted from after the opening quote, so it equals the value's length: for
        // "Set" it is 3, the value is s[1..4] and the rest starts at 5.
        int end = s[1..].IndexOf('"');
        if (end < 0) return false;
        value = s.Slice(1, end).ToString();
        rest = s[(end + 2)..];
        return true;
    }
}
