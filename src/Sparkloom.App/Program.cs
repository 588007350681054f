/*
 * Entry point of the program: Main picks a command by the first argument, hands it the remaining
 * ones with the console writers, and returns its result as the exit status. No argument, or a host
 * channel, opens the window instead. CreateRunner supplies the script command with a runner whose
 * factory builds a fixed-step scene host from the context it is given.
 */
using Sparkloom.App.Bench;
using Sparkloom.App.Music;
using Sparkloom.App.Pack;
using Sparkloom.App.Runner;
using Sparkloom.App.Window;
using Sparkloom.Content;
using Sparkloom.Desktop.Channel;
using Sparkloom.Media.Images;

namespace Sparkloom.App;

public static class Program
{
    private const string Usage = """
        usage:
          sparkloom                          open the editor window
          sparkloom --host-channel CHANNEL   the window, driven by a host program on stdio or unix:PATH
          sparkloom script FILE --out DIR    run a script headless (see 'sparkloom script --help')
          sparkloom bench [CASE...]          print median frame costs
          sparkloom sample-photos DIR        write the sample photos into DIR
          sparkloom pack DIR --out FILE      make a content bundle from a folder
          sparkloom render THEME.json ...    make the video of a design without a window (see 'sparkloom render --help')
        """;

    public static int Main(string[] args)
    {
        // Must come first: the switch below reads args[0], which an empty command line does not
        // have.
        if (args.Length == 0) return WindowApp.Run(Console.Out, Console.Error);
        // With the channel on stdio, standard output carries only the channel's lines.
        if (args is ["--host-channel", var channel])
            return WindowApp.Run(channel == HostChannelEndpoint.Stdio ? Console.Error : Console.Out, Console.Error, channel);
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
            // Not in the usage: the window bench cases run it as their child process.
            case WindowBenchChild.Command:
                return WindowBenchChild.Run(rest, Console.Out, Console.Error);
            case "render":
                // Decides how RenderProgress reports: a bar redrawn in place on a terminal, a
                // plain line at each new tenth when output goes to a file or pipe.
                return Render.RenderCommand.Run(rest, Console.Out, Console.Error, terminal: !Console.IsOutputRedirected);
            case "sample-photos":
                return Photos.SamplePhotosCommand.Run(rest, Console.Out, Console.Error);
            case "pack":
                return PackCommand.Run(rest, Console.Out, Console.Error);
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
        // The runner host and the music are attached before Build, and the host is returned
        // already built, so whatever needs to be in place for the build goes above that call.
        var host = new SceneHost(new SceneHostOptions
        {
            Log = ctx.Log, Preferences = ctx.Prefs, FixedStep = true, ImageLoader = new SkiaImageLoader(), DecodeInBackground = true,
        });
        RunnerHost.Attach(ctx, host);
        SceneMusic.AttachFixedStep(host);
        host.Build();
        return host;
    });
}
