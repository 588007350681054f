using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Files;

namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>dump-theme FILE.json</c>: the editor's current theme document as JSON text, into the output folder.
/// Only reads: the document, the version slots and everything else stay as they were.
/// </summary>
public static class DumpThemeCommand
{
    public static RunnerCommand Command { get; } = new("dump-theme", "dump-theme FILE.json", Bind);

    private static RunStep Bind(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw new ScriptError("usage: " + Command.Usage);
        var file = line.Rest;
        if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) throw new ScriptError($"'{file}' does not end in .json");
        return ctx =>
        {
            var editor = ctx.Scene.FindIncludingInactive(ReceiverNames.Effect_Controller)?.GetComponent<Effect_Controller>()
                         ?? throw new ScriptError("the scene has no " + ReceiverNames.Effect_Controller + " to take the theme from");
            var path = ctx.OutputPath(file);
            AtomicFile.WriteAllText(path, editor.jsClass.ToJson());
            ctx.Output.WriteLine("sparkloom: wrote " + path);
        };
    }
}
