using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Preference key of the first-use hint shown on the first confirmed text.</summary>
    public const string FirstTextKey = FirstUseHints.Text;

    /// <summary>The text entry panel.</summary>
    public SceneObject? TxtPanelOpen;

    /// <summary>The theme text; its object is the movable item tagged "txt".</summary>
    public TextLabel? usrText;

    /// <summary>Where the user types the theme text.</summary>
    public InputField? TxtInputFd;

    /// <summary>The text editor's tab panels and their tab buttons, in the same order; tab 0 goes with the colour panel.</summary>
    public List<SceneObject>? textEditorPanel;
    public List<SceneObject>? txt_Head_Button;

    /// <summary>1 confirms, 2 cancels, 3 opens the text entry panel, 5 removes the text; other values do nothing.</summary>
    public void Text_Input_Panel_Controller(int val)
    {
        switch (val)
        {
            case 1: ConfirmText(); break;
            case 2: CancelText(); break;
            case 3: OpenTextEntry(); break;
            case 5: RemoveText(); break;
        }
    }

    private void OpenTextEntry()
    {
        BindingSteps.SetActive(this, TxtPanelOpen, nameof(TxtPanelOpen), true);
        ShowMenus(false);
        if (TxtInputFd == null) BindingSteps.Missing(this, nameof(TxtInputFd));
        else TxtInputFd.ActivateInputField();
    }

    private void CancelText()
    {
        BindingSteps.SetActive(this, TxtPanelOpen, nameof(TxtPanelOpen), false);
        ShowMenus(true);
        if (TxtInputFd == null) BindingSteps.Missing(this, nameof(TxtInputFd));
        else TxtInputFd.text = string.Empty;
    }

    private void ConfirmText()
    {
        ShowFirstUseHint(FirstTextKey);
        BindingSteps.SetActive(this, TxtPanelOpen, nameof(TxtPanelOpen), false);
        if (usrText == null)
        {
            BindingSteps.Missing(this, nameof(usrText));
            ShowMenus(true);
            return;
        }
        // Blank input keeps the shown text, as empty input does: a line of spaces would be an item nobody can see.
        if (TxtInputFd is { } field && !string.IsNullOrWhiteSpace(field.text)) usrText.text = field.text;
        else if (TxtInputFd == null) BindingSteps.Missing(this, nameof(TxtInputFd));

        var item = usrText.gameObject;
        if (usrText.text.Length == 0) item.SetActive(false);
        else
        {
            item.SetActive(true);
            Setting.theme_text.state = true;
            isTxt = true;
            BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), true);
            Identity_Val = LayerTable.ThemeText.SizeType!.Value;
            item.SetSiblingIndex(FrontItemPosition);
            BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.Rect.localScale.X);
            set_size_val(0);
        }
        ShowMenus(true);
        Setting.theme_text.default_txt = usrText.text;
    }

    private void RemoveText()
    {
        // The entry panel closes too, so a removal from outside (a theme, the delete corner) never leaves it over the editor.
        if (TxtPanelOpen is { activeSelf: true })
        {
            TxtPanelOpen.SetActive(false);
            ShowMenus(true);
        }
        if (TxtInputFd != null) TxtInputFd.text = string.Empty;
        else BindingSteps.Missing(this, nameof(TxtInputFd));
        if (usrText == null)
        {
            BindingSteps.Missing(this, nameof(usrText));
        }
        else
        {
            usrText.text = string.Empty;
            usrText.gameObject.SetActive(false);
            BindingSteps.Place(this, usrText.gameObject, nameof(usrText), 0, 0);
        }
        Setting.theme_text.state = false;

        var row = LayerTable.ThemeText;
        size_changer_controller(row.ResetSize, row.SizeType!.Value);
        rotation_changer_controller(row.ResetRotation, row.RotationType!.Value);
        usrText_color_Controll(1);
        Font_Changer(0);
        HideMarks(text_style_menu_selcted_Img, nameof(text_style_menu_selcted_Img));

        isTxt = false;
        size_rotation_slider_controller();
        usrText?.gameObject.SetSiblingIndex(0);
        Txt_Motion_Changer(0);
    }

    /// <summary>Shows tab <paramref name="val"/> of the text editor with its header height; tab 0 brings the colour panel.</summary>
    public void Text_Editor_controller(int val)
    {
        var colour = LayerTable.ThemeText.Colour!;
        if (val == 0)
        {
            SetColourHeader(colour.Target, colour.TallHeader);
            ShowColourPanel(colour.Target, true);
        }
        else SetColourHeader(colour.Target, TextHeaderShort);

        if (textEditorPanel == null || txt_Head_Button == null)
        {
            BindingSteps.Missing(this, textEditorPanel == null ? nameof(textEditorPanel) : nameof(txt_Head_Button));
            return;
        }
        for (int i = 0; i < textEditorPanel.Count; i++)
        {
            bool chosen = i == val;
            if (i < txt_Head_Button.Count && txt_Head_Button[i]?.GetComponent<Image>() is { } tab) tab.enabled = chosen;
            else BindingSteps.Missing(this, nameof(txt_Head_Button) + "[" + i + "] image");
            textEditorPanel[i]?.SetActive(chosen);
        }
    }

    /// <summary>Height of the text header on the tabs other than the colour tab.</summary>
    private const float TextHeaderShort = 245;
}
