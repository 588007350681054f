using System.Globalization;
using System.Numerics;
using Sparkloom.Engine.Input;
using Sparkloom.Rendering;

namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>pointer down|move|up X Y [ID]</c>: a touch in scene pixels (720 × 1280, origin top-left), delivered in the
/// next frame. ID tells fingers apart (0 when left out).
/// </summary>
public static class PointerCommand
{
    public static RunnerCommand Command { get; } = new("pointer", "pointer down|move|up X Y [ID]", Bind);

    /// <summary>Scene pixels (origin top-left) to frame fractions (origin lower-left).</summary>
    public static Vector2 ToFraction(float x, float y) =>
        new(x / SceneRenderer.SceneWidth, 1f - y / SceneRenderer.SceneHeight);

    private static RunStep Bind(ScriptLine line)
    {
        line.ExpectWords(3, 4, Command.Usage);
        var w = line.Words;
        PointerPhase phase = w[0] switch
        {
            "down" => PointerPhase.Down,
            "move" => PointerPhase.Move,
            "up" => PointerPhase.Up,
            _ => throw new ScriptError($"'{w[0]}' is not down, move or up"),
        };
        float x = Coordinate(w[1]), y = Coordinate(w[2]);
        int id = 0;
        if (w.Count == 4 && !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out id))
            throw new ScriptError($"'{w[3]}' is not a pointer id (a whole number from 0)");
        var e = new PointerEvent(id, phase, ToFraction(x, y));
        return ctx => ctx.Scene.Input.QueuePointer(e);
    }

    private static float Coordinate(string s)
    {
        if (!float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
            || !float.IsFinite(v) || Math.Abs(v) > 100_000)
            throw new ScriptError($"'{s}' is not a coordinate");
        return v;
    }
}
