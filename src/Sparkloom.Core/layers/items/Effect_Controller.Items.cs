using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Gestures;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>
/// The movable items under the finger: picking one up brings it forward with the shared slider on it and the
/// delete corner showing, dragging snaps it to the frame's middle lines, pinching scales it within its range, and
/// letting it go over the delete corner switches its layer off. Items are told apart by their tags alone.
/// </summary>
public sealed partial class Effect_Controller : ITouchHooks
{
    /// <summary>Tag of the shared slider's own handle, which slides its panel in and out.</summary>
    public const string SliderHandleTag = "size_sldr";

    public const string SliderInState = "inout_size_rotation_slider", SliderOutState = "inout_size_rotation_slider_reverse";

    /// <summary>A dragged item within this distance of a middle line (world units) sticks to it...</summary>
    public const float SnapDistance = 0.1f;

    /// <summary>...until the finger pulls further than this from the line.</summary>
    public const float UnsnapDistance = 0.5f;

    /// <summary>Drawing position of the backdrop while an item is held (just behind it), and once it is let go.</summary>
    private const int BackdropHeldPosition = 4, BackdropRestPosition = 6;

    /// <summary>The delete corner: a trigger area with <see cref="CheckCollide"/> and a highlight image; shown while an item is held.</summary>
    public SceneObject? deleteBox_Obj;

    /// <summary>An item lies over the delete corner.</summary>
    public bool deleteCorner;

    // Per layer: its item lies over the delete corner.
    public bool dltstcr, dltlvstcr, dlttxt, dltvisu, dltLyrics;

    /// <summary>Guide lines through the middle of the frame, shown while a dragged item sticks to them.</summary>
    public SceneObject? H_Middle_Line, V_Middle_Line;

    /// <summary>Dims everything behind the held item.</summary>
    public SceneObject? back_drag_support_alpha_Img;

    /// <summary>The shared slider panel's animator.</summary>
    public Animator? size_sldr_anim;

    private readonly HashSet<TouchSelectable> _selected = new();

    void ITouchHooks.Selected(TouchSelectable item, int finger)
    {
        _selected.Add(item);
        BindingSteps.SetActive(this, deleteBox_Obj, nameof(deleteBox_Obj), true);
        string tag = item.gameObject.tag;
        if (tag == SliderHandleTag) PlaySliderState(SliderInState);
        if (LayerTable.ByItemTag(tag) is { } row)
        {
            set_size_val(row.SizeRange);
            Identity_Val = row.SizeType!.Value;
            item.gameObject.SetSiblingIndex(FrontItemPosition);
            BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.rectTransform.localScale.X);
        }
        if (isPreview) BindingSteps.SetActive(this, previewBackBtn, nameof(previewBackBtn), false);
        if (canToolActive) HideEditorMenus();
        if (back_drag_support_alpha_Img is { } backdrop)
        {
            backdrop.SetActive(true);
            backdrop.SetSiblingIndex(BackdropHeldPosition);
        }
        else BindingSteps.Missing(this, nameof(back_drag_support_alpha_Img));
    }

    void ITouchHooks.Released(TouchSelectable item)
    {
        if (!_selected.Remove(item)) return;
        if (item.gameObject.tag == SliderHandleTag) PlaySliderState(SliderOutState);
        BindingSteps.SetActive(this, H_Middle_Line, nameof(H_Middle_Line), false);
        BindingSteps.SetActive(this, V_Middle_Line, nameof(V_Middle_Line), false);
        if (item.GetComponent<TouchDrag>() is { } drag) drag.canHMove = drag.canVmove = true;
        if (isPreview) BindingSteps.SetActive(this, previewBackBtn, nameof(previewBackBtn), true);
        if (canToolActive) ShowMenuBars();
        if (deleteCorner)
        {
            foreach (var row in LayerTable.ItemsByRemoval)
            {
                if (!row.OverDelete!(this)) continue;
                row.Off!(this);
                row.SetOverDelete!(this, false);
            }
            deleteCorner = false;
        }
        BindingSteps.SetActive(this, deleteBox_Obj, nameof(deleteBox_Obj), false);
        if (back_drag_support_alpha_Img is { } backdrop)
        {
            backdrop.SetActive(false);
            backdrop.SetSiblingIndex(BackdropRestPosition);
        }
    }

    void ITouchHooks.Pinch(TouchPinch pinch, float ratio)
    {
        var rect = pinch.rectTransform;
        if (LayerTable.ByItemTag(pinch.gameObject.tag) is { } row)
        {
            (pinch.minVal, pinch.maxVal) = SizeRange(row.SizeRange);
            if (size_sldr != null)
            {
                size_sldr.minValue = pinch.minVal;
                size_sldr.maxValue = pinch.maxVal;
            }
        }
        float min = pinch.minVal, max = pinch.maxVal;
        // An item outside its range (a theme can put it there) is left to the slider.
        if (rect.localScale.X < min || rect.localScale.X > max) return;
        var scaled = rect.localScale * ratio;
        if (scaled.X <= min) scaled = new Vector3(min, min, min);
        else if (scaled.X >= max) scaled = new Vector3(max, max, max);
        rect.localScale = scaled;
        BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), scaled.X);
    }

    void ITouchHooks.Drag(TouchDrag drag, Vector2 canvasPoint)
    {
        var rect = drag.rectTransform;
        if (Canvas.Of(drag.gameObject) is not { } canvas) return;
        // The item's centre stays inside the frame, so it can always be picked up again.
        var half = new Vector2(canvas.ReferenceSize.X / canvas.ReferenceSize.Y, 1) * (Canvas.WorldHeight / 2);
        var p = Vector2.Clamp(canvas.CanvasToWorld(canvasPoint), -half, half);
        var now = canvas.CanvasToWorld(rect.position);
        drag.vectMove = new Vector3(drag.canHMove ? p.X : now.X, drag.canVmove ? p.Y : now.Y, 0);
        var target = new Vector2(drag.vectMove.X, drag.vectMove.Y);
        rect.anchoredPosition += canvas.WorldToCanvas(target) - rect.position;

        if (Math.Abs(target.Y) < SnapDistance)
        {
            bool stick = Math.Abs(p.Y) < UnsnapDistance;
            BindingSteps.SetActive(this, H_Middle_Line, nameof(H_Middle_Line), stick);
            drag.canVmove = !stick;
        }
        if (Math.Abs(target.X) < SnapDistance)
        {
            bool stick = Math.Abs(p.X) < UnsnapDistance;
            BindingSteps.SetActive(this, V_Middle_Line, nameof(V_Middle_Line), stick);
            drag.canHMove = !stick;
        }
    }

    private void PlaySliderState(string state)
    {
        if (size_sldr_anim != null) size_sldr_anim.Play(state, 0);
        else BindingSteps.Missing(this, nameof(size_sldr_anim));
    }

    private void HideEditorMenus()
    {
        for (int i = 0; i < 2; i++) BindingSteps.SetActive(this, BindingSteps.Element(this, Menu, i, nameof(Menu)), nameof(Menu) + "[" + i + "]", false);
        if (MainMenu_Cat == null)
        {
            BindingSteps.Missing(this, nameof(MainMenu_Cat));
            return;
        }
        for (int i = 0; i < MainMenu_Cat.Count; i++)
        {
            if (toolMenuBtn != null && i < toolMenuBtn.Count && toolMenuBtn[i]?.GetComponent<Image>() is { } button) button.enabled = false;
            MainMenu_Cat[i]?.SetActive(false);
        }
    }

    private void ShowMenuBars()
    {
        for (int i = 0; i < 2; i++) BindingSteps.SetActive(this, BindingSteps.Element(this, Menu, i, nameof(Menu)), nameof(Menu) + "[" + i + "]", true);
    }
}
