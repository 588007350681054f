using Sparkloom.Engine.Input;

namespace Sparkloom.Engine.UI;

public sealed partial class EventSystem
{
    private InputField? _focused;

    /// <summary>The input field that receives typed text and edit keys.</summary>
    public InputField? focusedField => _focused;

    /// <summary>
    /// Moves the keyboard focus; the field losing it ends its edit (its end-edit listeners run). Null clears it.
    /// A field that cannot be used (inactive, disabled, not interactable) does not take the focus.
    /// </summary>
    public void SetFocus(InputField? field)
    {
        if (field != null && (field.Scene != Scene || !field.IsInteractable())) field = null;
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        old?.FocusLost();
        field?.FocusGained();
    }

    private void ProcessKeyboard(InputState input)
    {
        if (_focused == null) return;
        var field = _focused;
        try
        {
            if (!field.IsInteractable()) SetFocus(null);
            else field.ProcessKeys(input);
        }
        catch (Exception e) { Scene.ReportException(e, field); }
    }
}
