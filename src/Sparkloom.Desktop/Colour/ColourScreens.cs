using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Colour;
using Sparkloom.Engine;

namespace Sparkloom.Desktop.Colour;

/// <summary>
/// The host's colour screens on the desktop: the colour picker for "ColorCall" and for a colour list's plus
/// button, and the slot editor for a pressed colour slot. Each opens over the editor on the next frame, as a
/// host screen would, and its answer comes back as the host message the system waits for. One is open at a time;
/// a newer request closes the older one unanswered.
/// </summary>
public sealed class ColourScreens
{
    private readonly Scene _scene;
    private ColourPickerScreen? _open;

    /// <summary>The colour the picker starts from when the request names none: the last one chosen.</summary>
    private Color _last = new(1f, 0.36f, 0.54f);

    private ColourScreens(Scene scene) => _scene = scene;

    /// <summary>The screen on show, if any.</summary>
    internal ColourPickerScreen? Open => _open is { IsOpen: true } ? _open : null;

    public static ColourScreens Attach(Scene scene, DesktopHost host)
    {
        var screens = new ColourScreens(scene);
        host.Answer(HostClasses.MainBridge, "ColorCall", _ => screens.Later(screens.ColorCall));
        host.Answer(HostClasses.MainBridge, "AutoColorAndyPlusBtnController", a => screens.Later(() => screens.NewListColour(Text(a))));
        host.Answer(HostClasses.MainBridge, "AutoColorAndyColorBtnController", a => screens.Later(() => screens.SlotEditor(Text(a))));
        return screens;
    }

    private void ColorCall() => Show(new ColourRequest("Choose a colour", "For the layer whose own-colour button you pressed",
        _last, false,
        c =>
        {
            _last = c;
            Send(nameof(Effect_Controller.ReceiveColorCall), "#" + ColourText.RGB(c));
        },
        null,
        // The empty text tells the system nothing was chosen.
        () => Send(nameof(Effect_Controller.ReceiveColorCall), "")));

    private void NewListColour(string? target)
    {
        if (string.IsNullOrEmpty(target))
        {
            _scene.Log.Write("colour picker: no list named for a new colour");
            return;
        }
        Show(new ColourRequest("Add a colour", "To the " + ListName(target), _last, false,
            c =>
            {
                _last = c;
                Send(nameof(Effect_Controller.AutoColorAndyPlusBtnReceiveCall), target + "?#" + ColourText.RGB(c));
            },
            null, () => { }));
    }

    /// <summary>The request is target, slot, "removeBtnOn" or "removeBtnOff", and the slot's colour, joined by "?".</summary>
    private void SlotEditor(string? request)
    {
        var fields = (request ?? "").Split('?');
        if (fields.Length < 4 || fields[0].Length == 0 || !int.TryParse(fields[1], out int slot) || !ColourText.TryParse(fields[3], out var colour))
        {
            _scene.Log.Write("slot editor: cannot read the request " + request);
            return;
        }
        string target = fields[0], number = fields[1];
        // An eight-digit colour keeps its opacity: the picker edits only the colour.
        bool withOpacity = fields[3].Length == 9;
        string Written(Color c) => "#" + (withOpacity ? ColourText.RGBA(c.WithAlpha(colour.a)) : ColourText.RGB(c));
        string list = ListName(target);
        Show(new ColourRequest("Edit colour", char.ToUpperInvariant(list[0]) + list[1..] + " · colour " + (slot + 1), colour,
            fields[2] == "removeBtnOn",
            c => Send(nameof(Effect_Controller.AutoColorAndyColorBtnReceiveCall), target + "?" + number + "?" + Written(c)),
            () => Send(nameof(Effect_Controller.AutoColorAndyColorBtnReceiveCall), target + "?" + number + "?remove"),
            () => { }));
    }

    private void Show(ColourRequest request)
    {
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (chrome == null)
        {
            _scene.Log.Write("colour picker: the editor has no chrome to show it on");
            request.Cancelled();
            return;
        }
        Open?.Dismiss();
        _open = ColourPickerScreen.Open(chrome, request);
    }

    private void Later(Action open) => _scene.MainThread.Post(open);

    private void Send(string operation, string argument) =>
        HostMessages.Send(_scene, ReceiverNames.Effect_Controller, operation, argument);

    private static string? Text(IReadOnlyList<HostArg> args) => args.Count > 0 && args[0].IsString ? args[0].Text : null;

    private static string ListName(string target) => target switch
    {
        "particle" => "particle colour cycle",
        "glow" => "glow colour cycle",
        "usrtxt" => "text colour cycle",
        "visu" => "visualizer colour cycle",
        "usrtxtMotionCol" => "text motion colours",
        _ => target + " colour cycle",
    };
}
