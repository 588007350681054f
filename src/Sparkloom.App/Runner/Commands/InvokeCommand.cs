/*
 * Calls a scene control's operation directly from a script step. Bind looks the operation up in
 * SceneControls and checks the argument against the kind it takes, so a wrong line fails before
 * any step runs; the returned step then invokes the entry on the live scene.
 */
using System.Globalization;
using Sparkloom.Core.Bridge;

namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>invoke RECEIVER OPERATION [ARG]</c>: calls an operation at once, as the scene control bound to it would,
/// with nothing, a whole number or a text, whichever the operation takes.
/// </summary>
public static class InvokeCommand
{
    public static RunnerCommand Command { get; } = new("invoke", "invoke RECEIVER OPERATION [ARG|@file]", Bind);

    private static RunStep Bind(ScriptLine line)
    {
        var m = MessageLine.Parse(line, Command.Usage);
        var entry = SceneControls.Find(m.Receiver, m.Operation)
                    ?? throw new ScriptError(m.Receiver + "." + m.Operation + " is not an operation of a scene control (known: " +
                                             string.Join(", ", SceneControls.Entries.Select(e => e.Receiver + "." + e.Operation)) + ")");
        switch (entry.Argument)
        {
            case OperationArgument.None when m.Argument != null:
                throw new ScriptError(m.Receiver + "." + m.Operation + " takes no argument");
            case OperationArgument.Int when m.Argument == null ||
                                           !int.TryParse(m.Argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _):
                throw new ScriptError(m.Receiver + "." + m.Operation + " takes a whole number");
            case OperationArgument.String when m.Argument == null:
                throw new ScriptError(m.Receiver + "." + m.Operation + " takes a text");
        }
        return ctx =>
        {
            string? argument = entry.Argument == OperationArgument.String ? m.ResolveArgument(ctx) : m.Argument;
            // A non-null result is the error message and ends the step.
            if (entry.Invoke(ctx.Scene, argument) is { } problem) throw new ScriptError(problem);
        };
    }
}
