using System.Globalization;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Text;

namespace Sparkloom.Rendering.Drawing;

internal sealed partial class TextDrawer
{
    private const string Ellipsis = "…";

    /// <summary>
    /// The text shrunk until its block fits the rectangle, not below <see cref="TextLabel.InsideFit"/> of its size;
    /// at that size the lines that would fall below the rectangle go (the last kept one ends in an ellipsis) and
    /// each line still too wide is cut short with an ellipsis.
    /// </summary>
    private (ShapedText Shaped, float FontSize) FitInside(TextLabel label, ShapedText shaped, float scale)
    {
        var (_, rect) = label.rectTransform.rect;
        float fontSize = label.fontSize, k = fontSize / shaped.PixelSize;
        float width = shaped.AdvanceWidth * k, height = shaped.Height * k;
        if (width <= rect.X && height <= rect.Y) return (shaped, fontSize);
        if (rect.X <= 0 || rect.Y <= 0) return (shaped, fontSize);
        float smallest = label.fontSize * TextLabel.InsideFit;
        fontSize = MathF.Max(smallest, fontSize * MathF.Min(rect.X / width, rect.Y / height));
        var family = FamilyOf(label);
        var alignment = LineAlignmentOf(label.alignment);
        float size;
        while (true)
        {
            // Small sizes are shaped on whole pixels and hinted, so a text measures a little wider than its share:
            // it is measured at the size drawn, and drawn smaller again while it may.
            size = ShapingSize(fontSize * scale);
            shaped = _shaper.Shape(label.text, family, size, alignment);
            k = fontSize / shaped.PixelSize;
            if (shaped.AdvanceWidth * k <= rect.X && shaped.Height * k <= rect.Y) return (shaped, fontSize);
            if (fontSize <= smallest) break;
            fontSize = MathF.Max(smallest, fontSize * 0.92f);
        }

        var lines = label.text.Split('\n');
        float lineHeight = shaped.LineHeight * k, firstLine = (shaped.Ascent + shaped.Descent) * k;
        int room = lineHeight > 0 ? Math.Max(1, 1 + (int)MathF.Floor((rect.Y - firstLine) / lineHeight)) : 1;
        bool dropped = lines.Length > room;
        var kept = new string[Math.Min(lines.Length, room)];
        float maxPixels = rect.X / k;
        for (int i = 0; i < kept.Length; i++)
        {
            bool last = i == kept.Length - 1;
            kept[i] = Cut(dropped && last ? lines[i] + Ellipsis : lines[i], family, size, maxPixels, dropped && last);
        }
        return (_shaper.Shape(string.Join('\n', kept), family, size, alignment), fontSize);
    }

    /// <summary>
    /// The line as it is when it fits <paramref name="maxPixels"/>, else its longest start (whole characters, trailing
    /// spaces dropped) that fits with an ellipsis after it. <paramref name="endsInEllipsis"/>: the line already ends in one.
    /// </summary>
    private string Cut(string line, string family, float size, float maxPixels, bool endsInEllipsis)
    {
        if (_shaper.Shape(line, family, size).AdvanceWidth <= maxPixels) return line;
        var body = endsInEllipsis ? line[..^Ellipsis.Length] : line;
        var starts = StringInfo.ParseCombiningCharacters(body);
        int lo = 0, hi = starts.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_shaper.Shape(Candidate(body, starts, mid), family, size).AdvanceWidth <= maxPixels) lo = mid;
            else hi = mid - 1;
        }
        return Candidate(body, starts, lo);
    }

    private static string Candidate(string body, int[] starts, int count) =>
        (count >= starts.Length ? body : body[..starts[count]]).TrimEnd() + Ellipsis;
}
