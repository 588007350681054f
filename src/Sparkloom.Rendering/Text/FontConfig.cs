using System.ComponentModel;
using System.Diagnostics;

namespace Sparkloom.Rendering.Text;

/// <summary>What fontconfig picked for a pattern: the family names of the face and its file.</summary>
internal sealed record FontConfigMatch(IReadOnlyList<string> Families, string File, int Index);

/// <summary>Asks fontconfig's <c>fc-match</c> (run directly, never through a shell) which file serves a family.</summary>
internal static class FontConfig
{
    private const int TimeoutMilliseconds = 5000;

    /// <summary>The best match for a family, or null when fontconfig cannot be asked or has no fonts.</summary>
    public static FontConfigMatch? MatchFamily(string family)
    {
        var output = Run(EscapeFamily(family));
        if (output is null) return null;
        var lines = output.Split('\n');
        if (lines.Length < 2 || lines[1].Length == 0) return null;
        var families = lines[0].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var index = lines.Length > 2 && int.TryParse(lines[2], out var i) ? i : 0;
        return new FontConfigMatch(families, lines[1], index);
    }

    /// <summary>Family names compare as fontconfig compares them: ignoring case and blanks.</summary>
    public static string NormalizeFamily(string family) =>
        string.Concat(family.Where(c => !char.IsWhiteSpace(c))).ToLowerInvariant();

    // '-', ':' and ',' start size, property and list syntax in a fontconfig pattern.
    private static string EscapeFamily(string family)
    {
        var sb = new System.Text.StringBuilder(family.Length + 4);
        foreach (var c in family)
        {
            if (c is '\\' or '-' or ':' or ',') sb.Append('\\');
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static string? Run(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(@"%{family}\n%{file}\n%{index}\n");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 ? stdout.GetAwaiter().GetResult() : null;
        }
        catch (Win32Exception)
        {
            // fontconfig's tools are not installed: callers fall back to the built-in default face.
            return null;
        }
    }
}
