using Sparkloom.Content;

namespace Sparkloom.App.Window;

/// <summary>
/// What a bench run asks of the real editor window: a say once the editor is built (to set up a design), the
/// time of each frame that draws (from the loop frame's start until the picture is presented), and when to stop.
/// </summary>
internal sealed class WindowProbe
{
    public Action<EditorScene>? Built { get; init; }

    /// <summary>Milliseconds of a drawing frame's work; the first call is the editor's first presented frame.</summary>
    public Action<double>? Drawn { get; init; }

    /// <summary>Asked after every loop frame with the seconds since the window opened.</summary>
    public Func<double, bool> Done { get; init; } = _ => false;
}
