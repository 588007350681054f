using Sparkloom.Core.Bridge;

namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>send RECEIVER OPERATION [ARG]</c>: a host message, queued as the host would send it and delivered before
/// the next frame (so a <c>frames</c> or <c>wait</c> step follows before its effect shows).
/// </summary>
public static class SendCommand
{
    public static RunnerCommand Command { get; } = new("send", "send RECEIVER OPERATION [ARG|@file]", Bind);

    private static RunStep Bind(ScriptLine line)
    {
        var m = MessageLine.Parse(line, Command.Usage);
        if (HostMessages.Find(m.Receiver, m.Operation) == null)
            throw new ScriptError(m.Receiver + "." + m.Operation + " is not a host message (known: " +
                                  string.Join(", ", HostMessages.Entries.Select(e => e.Receiver + "." + e.Operation)) + ")");
        return ctx =>
        {
            if (HostMessages.Send(ctx.Scene, m.Receiver, m.Operation, m.ResolveArgument(ctx)) is { } problem)
                throw new ScriptError(problem);
        };
    }
}
