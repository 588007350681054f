using System.Globalization;
using HarfBuzzSharp;

namespace Sparkloom.Rendering.Text;

/// <summary>
/// Embedding levels for one line of text, after the bidirectional algorithm's weak, neutral and implicit rules.
/// Explicit embeddings, isolates and bracket pairs are not supported: text in labels comes without them.
/// </summary>
internal static class Bidi
{
    private enum Class : byte { L, R, AL, EN, AN, NSM, WS, ON }

    /// <summary>One level per UTF-16 unit of <paramref name="line"/>; odd levels run right to left.</summary>
    public static byte[] ResolveLevels(ReadOnlySpan<char> line)
    {
        var n = line.Length;
        var classes = new Class[n];
        for (var i = 0; i < n;)
        {
            var c = Classify(Codepoints.At(line, i, out var length));
            for (var k = 0; k < length; k++) classes[i + k] = c;
            i += length;
        }

        byte paragraph = 0;
        foreach (var c in classes)
        {
            if (c == Class.L) break;
            if (c is Class.R or Class.AL) { paragraph = 1; break; }
        }
        var edge = paragraph == 1 ? Class.R : Class.L;
        var trailingWhitespace = n;
        while (trailingWhitespace > 0 && classes[trailingWhitespace - 1] is Class.WS) trailingWhitespace--;

        // W1: marks take the type of what they attach to.
        var previous = edge;
        for (var i = 0; i < n; i++)
        {
            if (classes[i] == Class.NSM) classes[i] = previous;
            else previous = classes[i];
        }

        // W2, W3, W7: digits after Arabic letters are Arabic numbers, after Latin letters they are left to right.
        var strong = edge;
        for (var i = 0; i < n; i++)
        {
            switch (classes[i])
            {
                case Class.L or Class.R: strong = classes[i]; break;
                case Class.AL: strong = Class.AL; classes[i] = Class.R; break;
                case Class.EN when strong == Class.AL: classes[i] = Class.AN; break;
                case Class.EN when strong == Class.L: classes[i] = Class.L; break;
            }
        }

        // N1, N2: neutrals between two runs of one direction take it, others the paragraph's.
        for (var i = 0; i < n;)
        {
            if (classes[i] is not (Class.WS or Class.ON)) { i++; continue; }
            var end = i;
            while (end < n && classes[end] is Class.WS or Class.ON) end++;
            var before = i == 0 ? edge : Direction(classes[i - 1]);
            var after = end == n ? edge : Direction(classes[end]);
            var resolved = before == after ? before : edge;
            for (; i < end; i++) classes[i] = resolved;
        }

        // I1, I2, then L1: whitespace at the end of the line goes back to the paragraph level.
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = i >= trailingWhitespace ? paragraph : (byte)((paragraph, classes[i]) switch
            {
                (0, Class.R) => 1,
                (0, Class.EN or Class.AN) => 2,
                (0, _) => 0,
                (_, Class.L or Class.EN or Class.AN) => 2,
                _ => 1,
            });
        }
        return levels;
    }

    /// <summary>Visual order of runs (by their levels): every maximal sequence at or above each odd level reversed.</summary>
    public static void ReorderRuns<T>(List<T> runs, Func<T, byte> level)
    {
        if (runs.Count < 2) return;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var run in runs)
        {
            var l = level(run);
            if (l > highest) highest = l;
            if ((l & 1) == 1 && l < lowestOdd) lowestOdd = l;
        }
        for (var target = highest; target >= lowestOdd && target > 0; target--)
        {
            for (var i = 0; i < runs.Count;)
            {
                if (level(runs[i]) < target) { i++; continue; }
                var end = i;
                while (end < runs.Count && level(runs[end]) >= target) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
    }

    private static Class Direction(Class c) => c == Class.L ? Class.L : Class.R;

    private static Class Classify(int codepoint)
    {
        switch (codepoint)
        {
            case 0x200E: return Class.L;
            case 0x200F: return Class.R;
            case 0x061C: return Class.AL;
            case >= 0x0660 and <= 0x0669 or 0x066B or 0x066C: return Class.AN;
            case '\t': return Class.WS;
        }
        switch (CharUnicodeInfo.GetUnicodeCategory(codepoint))
        {
            case UnicodeCategory.DecimalDigitNumber:
                return Class.EN;
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format:
                return Class.NSM;
            case UnicodeCategory.SpaceSeparator:
                return Class.WS;
            case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber:
                var script = UnicodeFunctions.Default.GetScript(codepoint);
                if (script.HorizontalDirection != HarfBuzzSharp.Direction.RightToLeft) return Class.L;
                return script == Script.Arabic || script == Script.Syriac || script == Script.Thaana ? Class.AL : Class.R;
            default:
                return Class.ON;
        }
    }
}
