namespace Sparkloom.App.Runner;

/// <summary>A parsed script: its steps in order, each with the line it came from.</summary>
public sealed class Script
{
    private Script(string path, IReadOnlyList<(ScriptLine Line, RunnerCommand Command, RunStep Step)> steps)
    {
        Path = path;
        Steps = steps;
    }

    public string Path { get; }

    public IReadOnlyList<(ScriptLine Line, RunnerCommand Command, RunStep Step)> Steps { get; }

    public bool NeedsDisplay => Steps.Any(s => s.Command.NeedsDisplay);

    /// <summary>
    /// One command a line; blank lines and lines starting with <c>#</c> are skipped (a <c>#</c> later in a line
    /// belongs to its argument, colours are written that way). Every line is checked before any runs: the first
    /// bad one throws <see cref="ScriptError"/> naming its line number.
    /// </summary>
    public static Script Parse(string path, string text, RunnerCommandTable commands)
    {
        var steps = new List<(ScriptLine, RunnerCommand, RunStep)>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            int number = i + 1;
            int space = raw.IndexOfAny([' ', '\t']);
            var name = space < 0 ? raw : raw[..space];
            var rest = space < 0 ? "" : raw[(space + 1)..].Trim();
            if (!commands.TryGet(name, out var command))
                throw new ScriptError($"line {number}: unknown command '{name}' (commands: {string.Join(", ", commands.All.Select(c => c.Name))})");
            var line = new ScriptLine(number, name, rest);
            try
            {
                steps.Add((line, command, command.Bind(line)));
            }
            catch (ScriptError e)
            {
                throw new ScriptError($"line {number}: {name}: {e.Message}");
            }
        }
        return new Script(path, steps);
    }
}
