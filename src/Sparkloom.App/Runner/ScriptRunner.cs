/*
 * Run turns a command line into an exit status in two stages. It first parses the arguments and
 * then the whole script, so a mistake in either is reported before the output folder is touched.
 * Execute then clears the previous run's files, opens a hidden display if a command needs one, and
 * builds the log, renderer, preferences and context in that order, because each later object is
 * handed earlier ones. The scene factory gets the finished context, and the script's bound steps
 * run against it one after another until one fails or all are done.
 */
using Sparkloom.Content;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Rendering;

namespace Sparkloom.App.Runner;

/// <summary>Makes the scene host a script runs against, once the run's log and preferences exist.</summary>
public delegate SceneHost RunnerSceneFactory(RunContext context);

/// <summary>
/// <c>sparkloom script FILE --out DIR</c>: runs a script against the scene on a fixed 1/30 s clock, as fast as
/// the machine goes. A window (hidden) and GL are opened only when a step draws; no sound device is opened.
/// Exit status: 0 done, 2 bad command line or script (nothing ran), 1 a step failed.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// ExitFailed also covers an output folder that cannot be prepared and a display that cannot be
    /// opened. ExitUsage is also returned when the scene factory throws ScriptError, by which time
    /// the old log and preferences have been deleted.
    /// </summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    private readonly RunnerCommandTable _commands;
    private readonly RunnerOptionTable _options;
    private readonly RunnerSceneFactory _sceneFactory;

    public ScriptRunner(RunnerSceneFactory sceneFactory, RunnerCommandTable? commands = null, RunnerOptionTable? options = null)
    {
        _sceneFactory = sceneFactory;
        _commands = commands ?? RunnerCommandTable.CreateDefault();
        _options = options ?? RunnerOptionTable.CreateDefault();
    }

    public RunnerCommandTable Commands => _commands;

    public RunnerOptionTable Options => _options;

    /// <summary>
    /// Built from the same tables that parsing uses, so a newly registered option or command shows
    /// up here by itself. A required option prints bare, as in "--out DIR"; an optional one is
    /// bracketed, and "..." follows the bracket if it may be repeated.
    /// </summary>
    public string Usage =>
        "usage: sparkloom script FILE " + string.Join(' ', _options.All.Select(o =>
            o.Required ? $"{o.Name} {o.ValueName}" : $"[{o.Name} {o.ValueName}]{(o.Repeatable ? "..." : "")}")) +
        Environment.NewLine + "script commands:" + Environment.NewLine +
        string.Concat(_commands.All.Select(c => "  " + c.Usage + Environment.NewLine));

    /// <param name="args">The arguments after <c>script</c>.</param>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        RunnerArguments arguments;
        Script script;
        try
        {
            arguments = RunnerArguments.Parse(args, _options);
        }
        catch (ScriptError e)
        {
            errors.WriteLine("sparkloom script: " + e.Message);
            errors.Write(Usage);
            return ExitUsage;
        }
        // Parsing binds each line to its step without running it, so an error on the last line
        // still stops the run before the first step. The usage text is left out here, since the
        // command line itself was good.
        try
        {
            script = Script.Parse(arguments.ScriptPath, File.ReadAllText(arguments.ScriptPath), _commands);
        }
        catch (ScriptError e)
        {
            errors.WriteLine($"sparkloom script: {arguments.ScriptPath}: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"sparkloom script: cannot read {arguments.ScriptPath}: {e.Message}");
            return ExitUsage;
        }
        return Execute(arguments, script, output, errors);
    }

    private int Execute(RunnerArguments arguments, Script script, TextWriter output, TextWriter errors)
    {
        var outDir = Path.GetFullPath(arguments.OutDir);
        var logPath = Path.Combine(outDir, RunContext.DiagnosticsFile);
        try
        {
            // The folder must exist before the deletes: File.Delete ignores a missing file but
            // throws when the directory is missing.
            Directory.CreateDirectory(outDir);
            // Each run starts from nothing: a previous run's log and preferences do not leak in.
            File.Delete(logPath);
            File.Delete(logPath + ".1");
            File.Delete(Path.Combine(outDir, RunContext.PreferencesFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"sparkloom script: cannot use {outDir}: {e.Message}");
            return ExitFailed;
        }

        // Stays null for a script that draws nothing, and that null then also means no renderer is
        // made.
        HiddenDisplay? display = null;
        if (script.NeedsDisplay)
        {
            display = HiddenDisplay.TryOpen(out var why);
            if (display == null)
            {
                errors.WriteLine("sparkloom script: this script draws (screenshot) and needs a display: " + why);
                return ExitFailed;
            }
        }

        // Declared outside the try, so it is disposed after the finally block: the renderer holds
        // log.Write and is gone before the log closes.
        using var log = new DiagnosticLog(logPath);
        SceneRenderer? renderer = null;
        try
        {
            // Created inside the try so that the display is still released if this constructor
            // throws.
            renderer = display == null ? null : new SceneRenderer(log.Write);
            var prefs = new PreferenceStore(Path.Combine(outDir, RunContext.PreferencesFile), log.Write);
            var ctx = new RunContext(arguments, log, prefs, renderer, output);
            try
            {
                ctx.Attach(_sceneFactory(ctx));
            }
            catch (ScriptError e)
            {
                errors.WriteLine("sparkloom script: " + e.Message);
                return ExitUsage;
            }
            // The first failing step ends the run, so later steps may rely on earlier ones having
            // succeeded. Exception types not listed below pass through to the caller, though the
            // finally block still runs.
            foreach (var (line, _, step) in script.Steps)
            {
                try
                {
                    step(ctx);
                }
                catch (Exception e) when (e is ScriptError or IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    errors.WriteLine($"sparkloom script: {script.Path}: line {line.Number}: {line.Command}: {e.Message}");
                    return ExitFailed;
                }
            }
            // Reached only when no step failed, and before the finally block, so the renderer and
            // display still exist while the encoders finish.
            ctx.FinishEncoders(TimeSpan.FromSeconds(120));
            output.WriteLine("sparkloom: diagnostics in " + logPath);
            return ExitOk;
        }
        finally
        {
            // Released in the reverse order of creation, the renderer before the display it was
            // made on.
            renderer?.Dispose();
            display?.Dispose();
        }
    }
}
