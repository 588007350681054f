/*
 * Binds a frame count and later advances the scene by it; WaitCommand shares the limit.
 */
using System.Globalization;

namespace Sparkloom.App.Runner.Commands;

/// <summary><c>frames N</c>: advances N frames of 1/30 s.</summary>
public static class FramesCommand
{
    /// <summary>
    /// 108,000 frames, one hour of game time.
    /// </summary>
    public const int MaxFrames = 30 * 60 * 60;

    public static RunnerCommand Command { get; } = new("frames", "frames N", Bind);

    private static RunStep Bind(ScriptLine line)
    {
        line.ExpectWords(1, 1, Command.Usage);
        // NumberStyles.None refuses signs and spaces, so n cannot be negative.
        if (!int.TryParse(line.Words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > MaxFrames)
            throw new ScriptError($"'{line.Words[0]}' is not a frame count (a whole number from 0 to {MaxFrames})");
        return ctx => ctx.AdvanceFrames(n);
    }
}
