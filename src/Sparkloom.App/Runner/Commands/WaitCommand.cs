using System.Globalization;

namespace Sparkloom.App.Runner.Commands;

/// <summary><c>wait SECONDS</c>: advances game time by whole 1/30 s frames, at least the time asked for.</summary>
public static class WaitCommand
{
    public const double FrameRate = 30;

    public static RunnerCommand Command { get; } = new("wait", "wait SECONDS", Bind);

    /// <summary>Frames needed to cover <paramref name="seconds"/>; a hair of rounding error does not add one.</summary>
    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds * FrameRate - 1e-6);

    private static RunStep Bind(ScriptLine line)
    {
        line.ExpectWords(1, 1, Command.Usage);
        if (!double.TryParse(line.Words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
            || s * FrameRate > FramesCommand.MaxFrames)
            throw new ScriptError($"'{line.Words[0]}' is not a number of seconds (0 to {FramesCommand.MaxFrames / FrameRate})");
        int frames = FramesFor(s);
        return ctx => ctx.AdvanceFrames(frames);
    }
}
