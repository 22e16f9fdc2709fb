/*
 * Turns a label's text and box into positioned text runs and inline sprites. Build loops over
 * Tokenize and Measure, lowering the scale until the text fits or the floor is reached, and then
 * calls Place once on the last tokens. The token list is the shared state between these steps, so
 * Tokenize has to run before the other two. Measure and Place break lines by the same rules, and a
 * change to one must be made in the other, or the size tested for fit is not the size drawn.
 */
using System.Numerics;
using System.Text;
using Hexora.Platform.Rendering;

namespace Hexora.Platform.UI;

/// <summary>An inline sprite placed by a label's layout (top-left offset from the pivot, y up).</summary>
public readonly record struct InlineSprite(Sprite Sprite, Vector2 Offset, Vector2 Size);

/// <summary>Breaks a label's rich text into lines and runs; rebuilt only when the text or its box changes.</summary>
internal sealed class TextLayout
{
    private const float LineSpacing = 1.12f;
    /// <summary>
    /// Smallest scale AutoShrink may reach; text that still overflows here is placed anyway.
    /// </summary>
    private const float MinShrink = 0.4f;

    public readonly List<TextRun> Runs = [];
    public readonly List<InlineSprite> Sprites = [];
    public string VisibleText = "";

    private readonly List<RichSpan> spans = [];
    private readonly List<Token> tokens = [];
    private readonly StringBuilder sb = new();

    private struct Token
    {
        public string Text;      // empty for sprites and line breaks
        public float Size;
        public float Width;
        public Sprite? Sprite;
        public bool IsSpace, IsBreak;
    }

    /// <summary>
    /// Every attempt starts again from the label's own font size, so shrinking does not compound
    /// through the tokens. The scale runs 1, 0.92, 0.846 and so on, and the twelfth pass is held at
    /// 0.4, which ends the loop.
    /// </summary>
    public void Build(Label label, string text, Vector2 box, IFontMetrics metrics, SpriteRegistry sprites)
    {
        float scale = 1f;
        for (int attempt = 0; ; attempt++)
        {
            Tokenize(label, text, label.FontSize, scale, metrics, sprites);
            var (w, h) = Measure(label.WordWrap ? box.X : float.PositiveInfinity);
            // Half a unit of overflow is tolerated, and a box side of zero or less counts as
            // fitting, so an unsized box does not shrink its text.
            bool fits = (w <= box.X + 0.5f || box.X <= 0) && (h <= box.Y + 0.5f || box.Y <= 0);
            if (!label.AutoShrink || fits || scale <= MinShrink) break;
            scale = MathF.Max(MinShrink, scale * 0.92f);
        }
        Place(label, box, label.WordWrap ? box.X : float.PositiveInfinity);
    }

    private void Tokenize(Label label, string text, float fontSize, float scale, IFontMetrics metrics, SpriteRegistry sprites)
    {
        // A label shrunk to fit shrinks its size tags with it, or "+<size=120>00:</size>10" would come apart.
        RichText.Parse(text, fontSize * scale, spans, scale);
        tokens.Clear();
        foreach (var span in spans)
        {
            if (span.IsSprite)
            {
                // The named set wins over a plain sprite name; a sprite found in neither is
                // dropped and takes no width.
                var sprite = sprites.FindInSet(span.SpriteSet, span.SpriteName) ?? sprites.Find(span.SpriteName);
                if (sprite is null) continue;
                // The tag's size is the sprite's height, and its width follows the art: 200 × 100
                // art at size 48 is 96 wide. Art without height is taken as square.
                float aspect = sprite.NativeSize.Y > 0 ? sprite.NativeSize.X / sprite.NativeSize.Y : 1f;
                tokens.Add(new Token { Text = "", Size = span.Size, Width = span.Size * aspect, Sprite = sprite });
                continue;
            }
            var s = span.Text;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n') { tokens.Add(new Token { Text = "", Size = span.Size, IsBreak = true }); i++; continue; }
                // Pieces alternate between words and stretches of spaces, so "a  b" gives "a", two
                // spaces and "b". Lines can then break between words without splitting one.
                bool space = s[i] == ' ';
                int j = i;
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == space) j++;
                var piece = s.Substring(i, j - i);
                tokens.Add(new Token
                {
                    Text = piece, Size = span.Size, IsSpace = space,
                    Width = metrics.MeasureWidth(piece, label.FontId, span.Size),
                });
                i = j;
            }
        }
    }

    /// <summary>
    /// Returns the widest line and the summed line heights without placing anything.
    /// </summary>
    private (float Width, float Height) Measure(float maxWidth)
    {
        float widest = 0, height = 0, lineW = 0, lineH = 0;
        bool lineEmpty = true;
        foreach (var t in tokens)
        {
            // The break's own size gives an empty line its height: at size 48 a blank line adds 48
            // × 1.12 = 53.76.
            if (t.IsBreak) { widest = MathF.Max(widest, lineW); height += MathF.Max(lineH, t.Size) * LineSpacing; lineW = 0; lineH = 0; lineEmpty = true; continue; }
            // A word wraps only if the line already holds something, so one wider than the box
            // gets a line to itself and overflows.
            if (!lineEmpty && !t.IsSpace && lineW + t.Width > maxWidth)
            {
                widest = MathF.Max(widest, lineW); height += lineH * LineSpacing; lineW = 0; lineH = 0; lineEmpty = true;
            }
            if (lineEmpty && t.IsSpace) continue;
            lineW += t.Width; lineH = MathF.Max(lineH, t.Size); lineEmpty = false;
        }
        if (!lineEmpty || height == 0) { widest = MathF.Max(widest, lineW); height += lineH * LineSpacing; }
        return (widest, height);
    }

    /// <summary>
    /// Token ranges per line, with End exclusive; Height is the largest size on the line, before
    /// spacing.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height)> lines = [];

    private void Place(Label label, Vector2 box, float maxWidth)
    {
        Runs.Clear();
        Sprites.Clear();
        lines.Clear();

        // Line breaking, recording token ranges.
        int start = 0; float lineW = 0, lineH = 0; bool empty = true;
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.IsBreak) { lines.Add((start, i, lineW, MathF.Max(lineH, t.Size))); start = i + 1; lineW = 0; lineH = 0; empty = true; continue; }
            if (!empty && !t.IsSpace && lineW + t.Width > maxWidth)
            {
                lines.Add((start, i, lineW, lineH)); start = i; lineW = 0; lineH = 0; empty = true;
            }
            // Moving the start past leading spaces keeps them out of the range, so they are
            // neither drawn nor counted in the width.
            if (empty && t.IsSpace) { start = i + 1; continue; }
            lineW += t.Width; lineH = MathF.Max(lineH, t.Size); empty = false;
        }
        if (!empty || lines.Count == 0) lines.Add((start, tokens.Count, lineW, lineH));

        float total = 0;
        foreach (var l in lines) total += l.Height * LineSpacing;

        var rect = label.Transform.LocalRect;
        // Y points up, so top is the upper edge of the block and lines step down from it. Centred
        // in a box from -50 to 50, a total of 60 gives 30.
        float top = label.VerticalAlignment switch
        {
            VAlign.Top => rect.Max.Y,
            VAlign.Bottom => rect.Min.Y + total,
            _ => rect.Min.Y + rect.Height * 0.5f + total * 0.5f,
        };

        sb.Clear();
        var visible = new StringBuilder();
        float y = top;
        foreach (var (s, e, w, h) in lines)
        {
            float lineHeight = h * LineSpacing;
            float x = label.HorizontalAlignment switch
            {
                HAlign.Left => rect.Min.X,
                HAlign.Right => rect.Max.X - w,
                _ => rect.Min.X + (rect.Width - w) * 0.5f,
            };
            // Splits the extra spacing evenly above and below the line: a height of 50 takes 56,
            // so the text starts 3 lower.
            float lineTop = y - (lineHeight - h) * 0.5f;
            float runX = x; float runSize = -1; float runStartX = x;
            for (int i = s; i < e; i++)
            {
                var t = tokens[i];
                if (t.IsBreak) continue;
                if (t.Sprite is not null)
                {
                    FlushRun(label, ref runSize, runStartX, lineTop, h);
                    float sy = lineTop - (h - t.Size) * 0.8f;
                    Sprites.Add(new InlineSprite(t.Sprite, new Vector2(runX, sy), new Vector2(t.Width, t.Size)));
                    visible.Append('[').Append(t.Sprite.Name).Append(']');
                    runX += t.Width;
                    runStartX = runX;
                    continue;
                }
                // A run has a single size, so a change of size closes it; FlushRun sets runSize to
                // -1, which makes the next line open a new one here.
                if (runSize >= 0 && t.Size != runSize) { FlushRun(label, ref runSize, runStartX, lineTop, h); runStartX = runX; }
                if (runSize < 0) { runSize = t.Size; runStartX = runX; }
                sb.Append(t.Text);
                visible.Append(t.Text);
                runX += t.Width;
            }
            FlushRun(label, ref runSize, runStartX, lineTop, h);
            visible.Append('\n');
            y -= lineHeight;
        }
        // Drops the newline added after the last line.
        if (visible.Length > 0) visible.Length--;
        VisibleText = visible.ToString();
    }

    /// <summary>
    /// Emits the collected text as one run and marks no run as open. Text smaller than its line is
    /// lowered by 0.8 of the difference: size 50 in a line of 100 drops 40. Trailing spaces are
    /// trimmed, and a run of nothing else is not added, though the caller has already advanced past
    /// its width.
    /// </summary>
    private void FlushRun(Label label, ref float runSize, float x, float lineTop, float lineHeight)
    {
        if (runSize < 0 || sb.Length == 0) { runSize = -1; sb.Clear(); return; }
        var str = sb.ToString().TrimEnd();
        float y = lineTop - (lineHeight - runSize) * 0.8f;
        if (str.Length > 0) Runs.Add(new TextRun(str, label.FontId, runSize, new Vector2(x, y)));
        sb.Clear();
        runSize = -1;
    }
}
