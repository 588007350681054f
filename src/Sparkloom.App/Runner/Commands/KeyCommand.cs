/*
 * Translates a key name into a Key when the line is bound, and queues its key-down on the scene's
 * input when the step runs.
 */
using Sparkloom.Engine.Input;

namespace Sparkloom.App.Runner.Commands;

/// <summary><c>key NAME</c>: the key goes down in the next frame.</summary>
public static class KeyCommand
{
    /// <summary>
    /// Must stay above Command: static initializers run in textual order, and Command's usage text
    /// is built from these names.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = new(StringComparer.Ordinal)
    {
        ["back"] = Key.Back,
        ["backspace"] = Key.Backspace,
        ["delete"] = Key.Delete,
        ["enter"] = Key.Enter,
        ["left"] = Key.Left,
        ["right"] = Key.Right,
        ["home"] = Key.Home,
        ["end"] = Key.End,
    };

    public static RunnerCommand Command { get; } = new("key", "key " + string.Join('|', Keys.Keys), Bind);

    private static RunStep Bind(ScriptLine line)
    {
        line.ExpectWords(1, 1, Command.Usage);
        if (!Keys.TryGetValue(line.Words[0], out var key)) throw new ScriptError($"unknown key '{line.Words[0]}'; usage: {Command.Usage}");
        return ctx => ctx.Scene.Input.QueueKeyDown(key);
    }
}
