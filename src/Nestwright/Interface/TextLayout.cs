/*
 * Turns text into measured lines: it splits at newlines, wraps at spaces when asked and cuts words
 * that are wider than the box. Layout is the way in; it takes a font from the FontSet, tries lines
 * with Measure and hands finished ones to AddBroken. Results are kept in a cache, so a repeated
 * request returns the same Lines object, whose arrays must not be altered.
 */
using System.Numerics;
using Raylib_cs;

namespace Nestwright.App.Interface;

/// <summary>Breaks text into lines that fit a width, measured with the font it will be drawn in. Layouts are cached.</summary>
internal sealed class TextLayout
{
    private readonly FontSet _fonts;
    private readonly Dictionary<(string Text, bool Bold, float Size, int Width, bool Wrap), Lines> _cache = new();

    public TextLayout(FontSet fonts) => _fonts = fonts;

    /// <summary>
    /// Text and Widths share an index.
    /// </summary>
    public sealed record Lines(string[] Text, float[] Widths, float LineHeight)
    {
        public float Height => Text.Length * LineHeight;
    }

    public Lines Layout(string text, bool bold, float pixelSize, float maxWidth, bool wrap)
    {
        // The width counts in whole pixels, so 200.2 and 200.9 share an entry; without wrapping it
        // plays no part and goes in as 0.
        var key = (text, bold, pixelSize, wrap ? (int)maxWidth : 0, wrap);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_cache.Count > 2000) _cache.Clear();

        var font = _fonts.Get(bold, pixelSize);
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // An empty line takes the next word however wide it is; AddBroken cuts it later.
                if (current.Length == 0 || Measure(font, candidate, pixelSize) <= maxWidth)
                {
                    current = candidate;
                    continue;
                }
                lines.Add(AddBroken(lines, current, font, pixelSize, maxWidth));
                current = word;
            }
            lines.Add(AddBroken(lines, current, font, pixelSize, maxWidth));
        }
        var widths = lines.Select(l => Measure(font, l, pixelSize)).ToArray();
        var result = new Lines(lines.ToArray(), widths, pixelSize * FontSet.LineSpacing);
        _cache[key] = result;
        return result;
    }

    // Adds the line, breaking a word wider than the box between letters; returns the unfinished rest.
    private string AddBroken(List<string> lines, string line, Font font, float pixelSize, float maxWidth)
    {
        // With room for three equal letters, "abcdefgh" adds "abc" and "def" and returns "gh". A
        // cut keeps at least one letter, so the loop ends even in a box narrower than that.
        while (line.Length > 1 && Measure(font, line, pixelSize) > maxWidth)
        {
            int cut = line.Length - 1;
            while (cut > 1 && Measure(font, line[..cut], pixelSize) > maxWidth) cut--;
            lines.Add(line[..cut]);
            line = line[cut..];
        }
        return line;
    }

    public float Measure(Font font, string text, float pixelSize) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize)).X;

    /// <summary>The built-in font needs a little air between letters; DejaVu's own advances are right as they are.</summary>
    public float Spacing(float pixelSize) => _fonts.UsesBuiltIn ? pixelSize / 10f : 0f;

    public Vector2 MeasureLines(Lines lines) => new(lines.Widths.Length == 0 ? 0 : lines.Widths.Max(), lines.Height);
}
