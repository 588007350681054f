namespace Sparkloom.App.Runner;

/// <summary>One step of a script, bound to its arguments, run against the live scene.</summary>
public delegate void RunStep(RunContext context);

/// <summary>
/// A script command. <see cref="Bind"/> checks a line's arguments before anything runs (throwing
/// <see cref="ScriptError"/> for bad ones) and returns the step to run later.
/// </summary>
/// <param name="NeedsDisplay">The step draws (a window and GL are opened only for scripts that have one).</param>
public sealed record RunnerCommand(string Name, string Usage, Func<ScriptLine, RunStep> Bind, bool NeedsDisplay = false);

/// <summary>Commands by name; built-ins are registered in <see cref="CreateDefault"/>.</summary>
public sealed class RunnerCommandTable
{
    private readonly Dictionary<string, RunnerCommand> _byName = new(StringComparer.Ordinal);

    public void Add(RunnerCommand command)
    {
        if (!_byName.TryAdd(command.Name, command))
            throw new InvalidOperationException("runner command registered twice: " + command.Name);
    }

    public bool TryGet(string name, out RunnerCommand command) => _byName.TryGetValue(name, out command!);

    public IEnumerable<RunnerCommand> All => _byName.Values.OrderBy(c => c.Name, StringComparer.Ordinal);

    public static RunnerCommandTable CreateDefault()
    {
        var t = new RunnerCommandTable();
        t.Add(Commands.WaitCommand.Command);
        t.Add(Commands.FramesCommand.Command);
        t.Add(Commands.KeyCommand.Command);
        t.Add(Commands.PointerCommand.Command);
        t.Add(Commands.ScreenshotCommand.Command);
        t.Add(Commands.DumpThemeCommand.Command);
        t.Add(Commands.SendCommand.Command);
        t.Add(Commands.InvokeCommand.Command);
        t.Add(Commands.DumpStateCommand.Command);
        return t;
    }
}
