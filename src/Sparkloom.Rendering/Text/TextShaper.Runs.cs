using System.Globalization;
using HarfBuzzSharp;

namespace Sparkloom.Rendering.Text;

public sealed partial class TextShaper
{
    /// <summary>A stretch of one line shaped in one call: one direction, one script, one face.</summary>
    private readonly record struct Run(int Start, int Length, byte Level, TypefaceKey Font, Script Script);

    // Appends the line's glyphs in visual order with x from the line's left edge; returns the line's width.
    private float ShapeLine(string text, int start, int length, TypefaceKey primary, float size, int[] graphemeOf,
        List<ShapedGlyph> output, HashSet<TypefaceKey> used)
    {
        if (length == 0) return 0;
        var line = text.AsSpan(start, length);
        var levels = Bidi.ResolveLevels(line);
        var runs = Itemize(line, levels, primary);
        Bidi.ReorderRuns(runs, r => r.Level);

        var pen = 0f;
        foreach (var run in runs)
        {
            used.Add(run.Font);
            pen = ShapeRun(line, run, size, start, graphemeOf, output, pen);
        }
        return pen;
    }

    /// <summary>A user-perceived character: where it starts, its first code point, its script and presentation.</summary>
    private record struct Grapheme(int Start, int Length, int Codepoint, Script Script, bool Emoji);

    // Runs in logical order: a new run wherever the level, the script or the face changes.
    private List<Run> Itemize(ReadOnlySpan<char> line, byte[] levels, TypefaceKey primary)
    {
        var graphemes = Segment(line);
        var fonts = new TypefaceKey[line.Length];
        var scripts = new Script[line.Length];
        for (var first = 0; first < graphemes.Count;)
        {
            var end = first + 1;
            while (end < graphemes.Count && graphemes[end].Script == graphemes[first].Script
                   && graphemes[end].Emoji == graphemes[first].Emoji) end++;
            ChooseFaces(line, graphemes, first, end, primary, fonts);
            for (var g = first; g < end; g++)
                scripts.AsSpan(graphemes[g].Start, graphemes[g].Length).Fill(graphemes[g].Script);
            first = end;
        }

        var runs = new List<Run>();
        var runStart = 0;
        for (var i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && levels[i] == levels[runStart] && fonts[i] == fonts[runStart] && scripts[i] == scripts[runStart])
                continue;
            runs.Add(new Run(runStart, i - runStart, levels[runStart], fonts[runStart], scripts[runStart]));
            runStart = i;
        }
        return runs;
    }

    // Graphemes of the line; spaces, digits and punctuation take the script of the text before them (or after
    // them, at the start of the line), so they join its run.
    private static List<Grapheme> Segment(ReadOnlySpan<char> line)
    {
        var graphemes = new List<Grapheme>();
        for (var i = 0; i < line.Length;)
        {
            var length = StringInfo.GetNextTextElementLength(line[i..]);
            var codepoint = Codepoints.At(line, i, out _);
            var script = UnicodeFunctions.Default.GetScript(codepoint);
            if (script == Script.Common || script == Script.Inherited || script == Script.Unknown) script = Script.Invalid;
            graphemes.Add(new Grapheme(i, length, codepoint, script, IsEmoji(line.Slice(i, length), codepoint)));
            i += length;
        }
        var last = Script.Invalid;
        for (var i = 0; i < graphemes.Count; i++)
        {
            if (graphemes[i].Script == Script.Invalid) graphemes[i] = graphemes[i] with { Script = last };
            else last = graphemes[i].Script;
        }
        last = Script.Invalid;
        for (var i = graphemes.Count - 1; i >= 0; i--)
        {
            if (graphemes[i].Script == Script.Invalid) graphemes[i] = graphemes[i] with { Script = last };
            else last = graphemes[i].Script;
        }
        // Emoji are shaped on their own, without the rules of the script around them.
        for (var i = 0; i < graphemes.Count; i++)
            if (graphemes[i].Emoji) graphemes[i] = graphemes[i] with { Script = Script.Common };
        return graphemes;
    }

    // One face for a stretch of one script when some face has all of it, so a word is never split between
    // fonts (and their designs); the label's face first, then the fallbacks of the characters it lacks.
    // Otherwise each grapheme gets the first of those faces that has its first code point.
    private void ChooseFaces(ReadOnlySpan<char> line, List<Grapheme> graphemes, int first, int end,
        TypefaceKey primary, TypefaceKey[] fonts)
    {
        var stretch = line[graphemes[first].Start..(graphemes[end - 1].Start + graphemes[end - 1].Length)];
        if (graphemes[first].Emoji)
        {
            for (var g = first; g < end; g++)
                fonts.AsSpan(graphemes[g].Start, graphemes[g].Length).Fill(_fonts.ResolveCharacter(graphemes[g].Codepoint, primary, emoji: true));
            return;
        }

        var candidates = new List<TypefaceKey> { primary };
        for (var i = 0; i < stretch.Length;)
        {
            var codepoint = Codepoints.At(stretch, i, out var length);
            i += length;
            if (IsIgnorable(codepoint) || candidates.Exists(c => _fonts.Covers(c, codepoint))) continue;
            var fallback = _fonts.ResolveCharacter(codepoint, primary);
            if (!candidates.Contains(fallback)) candidates.Add(fallback);
        }
        foreach (var candidate in candidates)
        {
            if (!CoversAll(candidate, stretch)) continue;
            fonts.AsSpan(graphemes[first].Start, stretch.Length).Fill(candidate);
            return;
        }
        for (var g = first; g < end; g++)
        {
            var codepoint = graphemes[g].Codepoint;
            var covering = candidates.FindIndex(c => _fonts.Covers(c, codepoint));
            fonts.AsSpan(graphemes[g].Start, graphemes[g].Length).Fill(covering >= 0 ? candidates[covering] : primary);
        }
    }

    private bool CoversAll(TypefaceKey face, ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length;)
        {
            var codepoint = Codepoints.At(text, i, out var length);
            i += length;
            if (!IsIgnorable(codepoint) && !_fonts.Covers(face, codepoint)) return false;
        }
        return true;
    }

    // Joiners, selectors and controls shape without a glyph of their own, so no face needs to have them.
    private static bool IsIgnorable(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.Format or UnicodeCategory.Control
        || codepoint is >= 0xFE00 and <= 0xFE0F;

    // Emoji presentation: pictographs of the supplementary planes unless asked for as text, and anything asked
    // for as emoji (variation selector 16) or drawn as a keycap.
    private static bool IsEmoji(ReadOnlySpan<char> grapheme, int codepoint) =>
        grapheme.Contains('\uFE0F') || grapheme.Contains('\u20E3')
        || codepoint is >= 0x1F000 and <= 0x1FAFF && !grapheme.Contains('\uFE0E');

    private float ShapeRun(ReadOnlySpan<char> line, Run run, float size, int lineStart, int[] graphemeOf,
        List<ShapedGlyph> output, float pen)
    {
        var font = HarfBuzzFontFor(run.Font);
        _buffer.ClearContents();
        // The whole line goes in as context so joining and reordering see across run edges.
        _buffer.AddUtf16(line, run.Start, run.Length);
        _buffer.Direction = (run.Level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        if (run.Script != Script.Invalid) _buffer.Script = run.Script;
        _buffer.GuessSegmentProperties();
        font.Font.Shape(_buffer);

        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        var scale = size / font.UnitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            var position = positions[i];
            var source = Math.Clamp(lineStart + (int)infos[i].Cluster, 0, graphemeOf.Length - 1);
            var advance = position.XAdvance * scale;
            output.Add(new ShapedGlyph(run.Font, (ushort)infos[i].Codepoint,
                pen + position.XOffset * scale, -position.YOffset * scale, advance, graphemeOf[source]));
            pen += advance;
        }
        return pen;
    }

    private HarfBuzzFont HarfBuzzFontFor(TypefaceKey key)
    {
        if (!_harfBuzzFonts.TryGetValue(key, out var font))
        {
            font = new HarfBuzzFont(_fonts.GetTypeface(key));
            _harfBuzzFonts[key] = font;
        }
        return font;
    }
}
