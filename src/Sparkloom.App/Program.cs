using Sparkloom.App.Bench;
using Sparkloom.App.Runner;
using Sparkloom.App.Window;
using Sparkloom.Content;
using Sparkloom.Engine;

namespace Sparkloom.App;

public static class Program
{
    private const string Usage = """
        usage:
          sparkloom                          open the editor window
          sparkloom script FILE --out DIR    run a script headless (see 'sparkloom script --help')
          sparkloom bench [CASE...]          print median frame costs
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0) return WindowApp.Run(Console.Out, Console.Error);
        var rest = args.Skip(1).ToList();
        switch (args[0])
        {
            case "script":
                var runner = CreateRunner();
                if (rest is ["--help"] or ["-h"])
                {
                    Console.Out.Write(runner.Usage);
                    return 0;
                }
                return runner.Run(rest, Console.Out, Console.Error);
            case "bench":
                return BenchCommand.Run(rest, Console.Out, Console.Error);
            case "--help" or "-h" or "help":
                Console.Out.WriteLine(Usage);
                return 0;
            default:
                Console.Error.WriteLine($"sparkloom: unknown command '{args[0]}'");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>The headless runner as the command line uses it: the scene of the window, the default commands.</summary>
    public static ScriptRunner CreateRunner() => new(ctx =>
    {
        var scene = new Scene(ctx.Log) { Preferences = ctx.Prefs };
        EditorSceneBuilder.Build(scene);
        return scene;
    });
}
