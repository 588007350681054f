using System.Numerics;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The category panels; at most one is shown.</summary>
    public List<SceneObject>? MainMenu_Cat;

    /// <summary>The category buttons, in the order of <see cref="MainMenu_Cat"/>; a button's image shows while its category is open.</summary>
    public List<SceneObject>? toolMenuBtn;

    /// <summary>Element k is the header of colour target k's editor, sized for its colour panel shown or hidden.</summary>
    public List<SceneObject>? panelsHead;

    /// <summary>Element k is the colour panel of colour target k.</summary>
    public List<SceneObject>? ColorPanels;

    // The content lists of the category panels.
    public ScrollRect? Scroll_particleImg;
    public ScrollRect? Scroll_particleFlow;
    public ScrollRect? Scroll_particleColor;
    public ScrollRect? Scroll_overlay;
    public ScrollRect? Scroll_overlayColor;
    public ScrollRect? Scroll_visulizer;
    public ScrollRect? Scroll_visulizerColor;
    public ScrollRect? Scroll_TextStyle;
    public ScrollRect? Scroll_textColor;
    public ScrollRect? Scroll_filter;
    public ScrollRect? Scroll_sticker;
    public ScrollRect? Scroll_liveSticker;
    public ScrollRect? Scroll_transition;
    public ScrollRect? Scroll_effects;

    /// <summary>
    /// Opens category <paramref name="val"/> with its lists back at their start and its first tab chosen, and closes
    /// every other one; a second tap on an open category closes it.
    /// </summary>
    public void Menu_Controller(int val)
    {
        Set_Scroll_position();
        switch (val)
        {
            case 0: particle_panels_controller(0); break;
            case 2: visulizer_panels_controller(0); break;
            case 3: Text_Editor_controller(0); break;
            case 5: Sticker_Controller(0); break;
        }
        var panels = MainMenu_Cat;
        if (panels == null)
        {
            BindingSteps.Missing(this, nameof(MainMenu_Cat));
            return;
        }
        for (int i = 0; i < panels.Count; i++)
        {
            var button = CategoryButton(i);
            bool open = i == val && button is { enabled: false };
            if (button != null) button.enabled = open;
            panels[i]?.SetActive(open);
        }
    }

    // The image of category button i, which shows while its category is open.
    private Image? CategoryButton(int i)
    {
        var button = toolMenuBtn != null && i < toolMenuBtn.Count ? toolMenuBtn[i]?.GetComponent<Image>() : null;
        if (button == null) BindingSteps.Missing(this, nameof(toolMenuBtn) + "[" + i + "] image");
        return button;
    }

    /// <summary>Scrolls every content list back to its start.</summary>
    public void Set_Scroll_position()
    {
        (ScrollRect? list, string name)[] lists =
        [
            (Scroll_particleImg, nameof(Scroll_particleImg)), (Scroll_particleFlow, nameof(Scroll_particleFlow)),
            (Scroll_particleColor, nameof(Scroll_particleColor)), (Scroll_overlay, nameof(Scroll_overlay)),
            (Scroll_overlayColor, nameof(Scroll_overlayColor)), (Scroll_visulizer, nameof(Scroll_visulizer)),
            (Scroll_visulizerColor, nameof(Scroll_visulizerColor)), (Scroll_TextStyle, nameof(Scroll_TextStyle)),
            (Scroll_textColor, nameof(Scroll_textColor)), (Scroll_filter, nameof(Scroll_filter)),
            (Scroll_sticker, nameof(Scroll_sticker)), (Scroll_liveSticker, nameof(Scroll_liveSticker)),
            (Scroll_transition, nameof(Scroll_transition)), (Scroll_effects, nameof(Scroll_effects)),
        ];
        foreach (var (list, name) in lists)
        {
            if (list?.content is { } content) content.anchoredPosition = Vector2.Zero;
            // A list the scene leaves out is named once, not at every category tap.
            else if (_unboundLists.Add(name)) BindingSteps.Missing(this, name);
        }
    }

    private readonly HashSet<string> _unboundLists = new(StringComparer.Ordinal);
}
