using System.Globalization;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The visualizer container, the movable item tagged "visu".</summary>
    public SceneObject? visulizerGObj;

    /// <summary>The designs: 0–8 built in, 9 the downloaded one while it is loaded.</summary>
    public List<SceneObject>? visulzers;

    /// <summary>Selection marks of the design buttons; mark i is design i's and shows while its image is enabled.</summary>
    public List<SceneObject>? visu_menu_selected_Img;

    /// <summary>True while a visualizer is shown.</summary>
    public bool isVisu;

    /// <summary>
    /// The images of a design that take the visualizer colour: its colour holder's images when it has one,
    /// otherwise for each child of its first child the image on that child, then the images on its children.
    /// </summary>
    internal static IEnumerable<Image> VisualizerImages(SceneObject design)
    {
        if (design.GetComponent<Visu_Color_Controller>() is { } holder)
        {
            foreach (var image in holder.visu_Color_Objs ?? [])
                if (image != null) yield return image;
            yield break;
        }
        if (design.childCount == 0) yield break;
        foreach (var c in design.GetChild(0).Children)
        {
            if (c.GetComponent<Image>() is { } image) yield return image;
            foreach (var gc in c.Children)
                if (gc.GetComponent<Image>() is { } inner) yield return inner;
        }
    }

    /// <summary>The design button that opens the host's design store instead of choosing.</summary>
    public const int MoreVisualizerButton = 9;

    /// <summary>Designs from this one on keep their own colours.</summary>
    public const int FirstFixedColourDesign = 5;

    /// <summary>The built-in designs; a downloaded one is the entry after them.</summary>
    public const int BuiltInDesigns = 9;

    /// <summary>Clip every design plays when it is chosen.</summary>
    public const string DesignIntroClip = "test";

    /// <summary>First-use hint of the visualizer, in the preference store.</summary>
    public const string VisualizerHintKey = FirstUseHints.Visualizer;

    // Header heights of the visualizer editor: the design row alone, with the colour panel, and the second tab.
    private const float VisuHeaderShort = 160, VisuHeaderTall = 480, VisuHeaderSecondTab = 405;

    /// <summary>The visualizer editor's two tab panels and their tab buttons.</summary>
    public List<SceneObject>? visulizerPanels;
    public List<SceneObject>? visu_Btns;

    /// <summary>Two alternative tool objects of the visualizer editor.</summary>
    public List<SceneObject>? visuTool;

    /// <summary>Chooses built-in design 0–8, or opens the host's design store for 9.</summary>
    public void Visulizer_Controller(int val)
    {
        if (val == MoreVisualizerButton)
        {
            ShowOnlyMark(visu_menu_selected_Img, -1);
            OpenStore(b => b.OpenMoreVisulizer());
            return;
        }
        if (val < 0 || val >= BuiltInDesigns || visulzers == null || val >= visulzers.Count || visulzers[val] == null)
        {
            Log("visualizer design " + val + " does not exist");
            return;
        }
        ShowOnlyMark(visu_menu_selected_Img, val);
        ShowFirstUseHint(VisualizerHintKey);
        DropDownloadedDesign();

        if (val >= FirstFixedColourDesign)
        {
            SetColourHeader(ColourTargets.Visualizer, VisuHeaderShort);
            ShowColourPanel(ColourTargets.Visualizer, false);
            VisuClrVal = 0;
            Alpha_changer_controller(LayerTable.FullOpacity, LayerTable.Visualizer.Opacity!.Type);
            visulizer_Color_Controll(1);
        }
        else
        {
            VisuClrVal = 1;
            SetColourHeader(ColourTargets.Visualizer, VisuHeaderTall);
            ShowColourPanel(ColourTargets.Visualizer, true);
        }

        for (int i = 0; i < visulzers.Count; i++)
        {
            if (visulzers[i] is not { } design) continue;
            design.SetActive(i == val);
            if (design.GetComponent<LegacyAnimation>() is { } animation && animation.GetClipCount() > 0) animation.Play(DesignIntroClip);
        }

        var record = Setting.visulizer;
        record.viz_type = false;
        record.viz_type_value = val.ToString(CultureInfo.InvariantCulture);
        record.state = true;
        VisualizerIsTheItem();
    }

    /// <summary>The visualizer is on and becomes the item of the shared slider, in front of the other items.</summary>
    internal void VisualizerIsTheItem()
    {
        isVisu = true;
        BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), true);
        Identity_Val = LayerTable.Visualizer.SizeType!.Value;
        if (visulizerGObj == null) BindingSteps.Missing(this, nameof(visulizerGObj));
        else
        {
            visulizerGObj.SetSiblingIndex(FrontItemPosition);
            BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), visulizerGObj.Rect.localScale.X);
        }
        set_size_val(SizeRangeVisualizer);
    }

    // A built-in choice discards a downloaded design for good: the host has to send it again.
    private void DropDownloadedDesign()
    {
        if (visulzers is not { Count: BuiltInDesigns + 1 }) return;
        visulzers.RemoveAt(BuiltInDesigns);
        if (CommuBridge.instance?.Visulizer_Collection is { childCount: > BuiltInDesigns } collection)
            collection.GetChild(BuiltInDesigns).Destroy();
    }

    /// <summary>Tab 0 shows the designs (with the colour panel when the design takes a colour), any other the second tab.</summary>
    public void visulizer_panels_controller(int val)
    {
        if (val != 0)
        {
            SetColourHeader(ColourTargets.Visualizer, VisuHeaderSecondTab);
            // The adjust tools take the colour panel's place; left on, it shows through them and takes presses.
            ShowColourPanel(ColourTargets.Visualizer, false);
            ShowTab(1);
            return;
        }
        if (visulzers is { Count: > 5 })
        {
            bool offered = VisuClrVal == 1;
            SetColourHeader(ColourTargets.Visualizer, offered ? VisuHeaderTall : VisuHeaderShort);
            ShowColourPanel(ColourTargets.Visualizer, offered);
        }
        ShowTab(0);
    }

    private void ShowTab(int shown)
    {
        for (int i = 0; i < 2; i++)
        {
            BindingSteps.SetActive(this, BindingSteps.Element(this, visulizerPanels, i, nameof(visulizerPanels)), nameof(visulizerPanels) + "[" + i + "]", i == shown);
            if (BindingSteps.Element(this, visu_Btns, i, nameof(visu_Btns))?.GetComponent<Image>() is { } image) image.enabled = i == shown;
        }
    }

    /// <summary>Tool 0 or 1 of the visualizer editor; other values do nothing.</summary>
    public void visulizer_tool_controller(int val)
    {
        if (val is not (0 or 1)) return;
        for (int i = 0; i < 2; i++)
            BindingSteps.SetActive(this, BindingSteps.Element(this, visuTool, i, nameof(visuTool)), nameof(visuTool) + "[" + i + "]", i == val);
    }

    /// <summary>Bound to scene controls; it changes nothing.</summary>
    public void visuMotion_controller(int val, string varnm)
    {
    }
}
