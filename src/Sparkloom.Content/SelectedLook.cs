using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>
/// Makes a chosen control's look whole: while its selection image is shown (the editor enables it), its caption is
/// drawn in ink instead of muted and its mark shows.
/// </summary>
internal sealed class SelectedLook : Behaviour
{
    private Image? _selection;
    private TextLabel? _caption;
    private Image? _mark;

    public void Follow(Image selection, TextLabel caption, Image mark)
    {
        _selection = selection;
        _caption = caption;
        _mark = mark;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_selection == null) return;
        bool on = _selection.enabled;
        if (_caption != null) _caption.color = on ? EditorPalette.Ink : EditorPalette.Muted;
        if (_mark != null) _mark.enabled = on;
    }
}
