using System.Globalization;
using System.Text;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Drawing;

/// <summary>Breaks one line of text into lines no wider than a width, at spaces where it can.</summary>
public static class TextWrap
{
    /// <summary>
    /// <paramref name="text"/> with line breaks in place of the spaces where lines end (so the characters keep
    /// their indexes), or inserted inside a word longer than a line (which moves the indexes after it by one);
    /// widths are the characters' advances in <paramref name="shaped"/> (pixels), added in reading order so mixed
    /// directions measure the same.
    /// </summary>
    public static string Wrap(ShapedText shaped, string text, float width)
    {
        var advance = new float[shaped.ClusterCount];
        foreach (var g in shaped.Glyphs)
            if ((uint)g.Cluster < (uint)advance.Length) advance[g.Cluster] += g.Advance;
        var starts = StringInfo.ParseCombiningCharacters(text);
        var sb = new StringBuilder(text);
        int inserted = 0, lastSpace = -1;
        float line = 0, sinceSpace = 0;
        for (int c = 0; c < starts.Length && c < advance.Length; c++)
        {
            char ch = text[starts[c]];
            if (ch == '\n')
            {
                line = sinceSpace = 0;
                lastSpace = -1;
                continue;
            }
            if (line + advance[c] > width && line > 0)
            {
                if (lastSpace >= 0)
                {
                    sb[starts[lastSpace] + inserted] = '\n';
                    line = sinceSpace;
                    lastSpace = -1;
                }
                else
                {
                    // A word longer than the line: it breaks before this character.
                    sb.Insert(starts[c] + inserted++, '\n');
                    line = sinceSpace = 0;
                }
            }
            if (ch == ' ')
            {
                lastSpace = c;
                sinceSpace = 0;
            }
            else sinceSpace += advance[c];
            line += advance[c];
        }
        return sb.ToString();
    }
}
