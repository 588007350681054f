using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

/// <summary>The shared size slider of the movable items, its range, and the items' rotation.</summary>
public sealed partial class Effect_Controller
{
    /// <summary>Size range kinds of <see cref="set_size_val"/>: the text, the visualizer, and the stickers and lyrics.</summary>
    public const int SizeRangeText = 0, SizeRangeVisualizer = 1, SizeRangeSticker = 2;

    /// <summary>Drawing position of the item in front, among the items.</summary>
    public const int FrontItemPosition = 4;

    /// <summary>The current range of <see cref="size_sldr"/>.</summary>
    public float minVal, maxVal;

    public Slider? text_rotation, SVisuRotation, Scroll_GStick_Rotation, SLive_sticker_Rotation;
    public InputField? InputRot, inputVisuRotation, inputGStickRotation, inputLive_sticker_Rotation;

    /// <summary>The size range of kind <paramref name="val"/>: 0 text 0.5–5, 1 visualizer 0.1–5, anything else 0.1–3.</summary>
    public static (float min, float max) SizeRange(int val) => val switch
    {
        SizeRangeText => (0.5f, 5f),
        SizeRangeVisualizer => (0.1f, 5f),
        _ => (0.1f, 3f),
    };

    /// <summary>Sets the shared slider's range to kind <paramref name="val"/>.</summary>
    public void set_size_val(int val)
    {
        (minVal, maxVal) = SizeRange(val);
        if (size_sldr == null)
        {
            BindingSteps.Missing(this, nameof(size_sldr));
            return;
        }
        // A narrower range moves the slider; that is no size for the item it worked on until now.
        _newSizeRange = true;
        try
        {
            size_sldr.minValue = minVal;
            size_sldr.maxValue = maxVal;
        }
        finally
        {
            _newSizeRange = false;
        }
    }

    private bool _newSizeRange;

    /// <summary>Turns the item of rotation type <paramref name="typeNo"/> to <paramref name="val"/> degrees, its slider and field following.</summary>
    public void rotation_changer_controller(float val, int typeNo)
    {
        if (AdjusterTable.Rotation(typeNo) is { } row) Adjust(row, val);
    }

    /// <summary>A rotation slider moved: its field and item follow.</summary>
    public void rotation_changer(int val)
    {
        if (AdjusterTable.Rotation(val) is { Slider: not null } row) SliderMoved(row);
        else BindingSteps.Missing(this, "rotation slider " + val);
    }

    /// <summary>A rotation field was edited: the text's takes whole numbers, the others real numbers, within the slider's range.</summary>
    public void onRotationChange(int val)
    {
        if (AdjusterTable.Rotation(val) is { Field: not null } row) FieldEdited(row);
    }

    /// <summary>The unlimited rotation about Z; the slider shows what its range allows.</summary>
    internal void RotateItem(int rotationType, float degrees)
    {
        var row = LayerTable.Rows.FirstOrDefault(r => r.RotationType == rotationType);
        if (row?.Item == null) return;
        if (row.Item(this) is { } item) item.Rect.localEulerAngles = new Vector3(0, 0, degrees);
        else BindingSteps.Missing(this, row.ItemBinding!);
    }

    /// <summary>
    /// After a layer went off: the shared slider works on the front-most item that is still on, looking from
    /// drawing position 4 back to 0; with no item on, the slider panel hides.
    /// </summary>
    public void size_rotation_slider_controller()
    {
        if (!isTxt && !isVisu && !isStcr && !isLstcr && !isLyrics)
            BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), false);
        for (int k = FrontItemPosition; k >= 0; k--)
        {
            foreach (var row in LayerTable.ItemsByTag)
            {
                if (row.Item!(this) is not { } item || item.GetSiblingIndex() != k) continue;
                if (!row.IsOn!(this)) continue;
                if (row == LayerTable.Visualizer) Log("hello visu");
                if (row == LayerTable.StaticSticker) Log("identity_val " + Identity_Val);
                // The item's own range first, so that the last item's narrower one does not shrink it.
                set_size_val(row.SizeRange);
                Identity_Val = row.SizeType!.Value;
                BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.Rect.localScale.X);
                return;
            }
        }
    }
}
