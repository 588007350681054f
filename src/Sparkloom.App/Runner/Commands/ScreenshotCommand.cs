/*
 * Saves the drawn scene as a PNG; NeedsDisplay makes sure a renderer is there, and DrawnRenderer
 * draws first if no frame has been drawn yet.
 */
namespace Sparkloom.App.Runner.Commands;

/// <summary><c>screenshot FILE.png</c>: the scene as drawn in the last frame, 720 × 1280, into the output folder.</summary>
public static class ScreenshotCommand
{
    public static RunnerCommand Command { get; } = new("screenshot", "screenshot FILE.png", Bind, NeedsDisplay: true);

    private static RunStep Bind(ScriptLine line)
    {
        if (line.Rest.Length == 0) throw new ScriptError("usage: " + Command.Usage);
        var file = line.Rest;
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ScriptError($"'{file}' does not end in .png");
        return ctx =>
        {
            var path = ctx.OutputPath(file);
            // OutputPath only computes the path, so the subfolder in a name like "shots/a.png" is
            // created here.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ctx.DrawnRenderer().Screenshot(path);
            ctx.Output.WriteLine("sparkloom: wrote " + path);
        };
    }
}
