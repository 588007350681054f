using System.Globalization;
using System.Numerics;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // Last opacity applied, as a fraction 0–1; 255 until the first is applied.
    public float ParticleAlphaVal = 255f;
    public float glowAlphaVal = 255f;
    public float uTxtAlphaVal = 255f;

    /// <summary>The shared size slider of the movable items.</summary>
    public Slider? size_sldr;

    /// <summary>The shared size and rotation panel.</summary>
    public SceneObject? size_rota_slider;

    public Slider? particle_Speed;

    /// <summary>Size type of the item the shared slider works on.</summary>
    public int Identity_Val;

    public bool isTxt;

    /// <summary>The current range of the shared size slider.</summary>
    public float minVal, maxVal;

    /// <summary>The text's rotation slider and field.</summary>
    public Slider? text_rotation;
    public InputField? InputRot;

    /// <summary>The shared size slider's range: 0 the text (0.5–5), 1 the visualizer (0.1–5), any other the stickers and lyrics (0.1–3).</summary>
    public void set_size_val(int val)
    {
        (minVal, maxVal) = val switch { 0 => (0.5f, 5f), 1 => (0.1f, 5f), _ => (0.1f, 3f) };
        if (size_sldr == null)
        {
            BindingSteps.Missing(this, nameof(size_sldr));
            return;
        }
        size_sldr.minValue = minVal;
        size_sldr.maxValue = maxVal;
    }

    /// <summary>
    /// Aims the shared slider at the frontmost movable item that is on, and hides the slider panel when none is.
    /// </summary>
    public void size_rotation_slider_controller()
    {
        if (!isTxt && !isVisu && !isStcr && !isLstcr && !isLyrics)
            BindingSteps.SetActive(this, size_rota_slider, nameof(size_rota_slider), false);
        (LayerRow row, bool on)[] items =
        [
            (LayerTable.ThemeText, isTxt), (LayerTable.Visualizer, isVisu), (LayerTable.StaticSticker, isStcr),
            (LayerTable.LiveSticker, isLstcr), (LayerTable.Lyrics, isLyrics),
        ];
        for (int k = 4; k >= 0; k--)
        {
            foreach (var (row, on) in items)
            {
                if (row.Item!(this) is not { } item || item.GetSiblingIndex() != k) continue;
                if (!on) break;
                if (row == LayerTable.Visualizer) Log("hello visu");
                if (row == LayerTable.StaticSticker) Log("identity_val " + Identity_Val);
                Identity_Val = row.SizeType!.Value;
                BindingSteps.SetSlider(this, size_sldr, nameof(size_sldr), item.Rect.localScale.X);
                return;
            }
        }
    }

    /// <summary>Turns a movable item by <paramref name="val"/> degrees: 0 text, 1 visualizer, 2 static sticker, 3 live sticker, 4 lyrics.</summary>
    public void rotation_changer_controller(float val, int typeNo)
    {
        if (typeNo == LayerTable.ThemeText.RotationType)
        {
            BindingSteps.SetSlider(this, text_rotation, nameof(text_rotation), val);
            if (text_rotation != null) ShowNumber(InputRot, nameof(InputRot), text_rotation.value.ToString(CultureInfo.InvariantCulture));
        }
        if (LayerTable.Rows.FirstOrDefault(r => r.RotationType == typeNo) is not { Item: { } item } row) return;
        if (item(this) is { } target) target.Rect.localEulerAngles = new Vector3(0, 0, val);
        else BindingSteps.Missing(this, row.ItemBinding!);
    }

    /// <summary>The text rotation slider moved.</summary>
    public void rotation_changer(int val)
    {
        if (val != LayerTable.ThemeText.RotationType) return;
        if (text_rotation == null)
        {
            BindingSteps.Missing(this, nameof(text_rotation));
            return;
        }
        ShowNumber(InputRot, nameof(InputRot), text_rotation.value.ToString(CultureInfo.InvariantCulture));
        rotation_changer_controller(text_rotation.value, val);
    }

    /// <summary>The text rotation field was edited: a whole number turns the text, anything else is not applied.</summary>
    public void onRotationChange(int val)
    {
        if (val != LayerTable.ThemeText.RotationType || InputRot == null || InputRot.text.Length == 0) return;
        if (int.TryParse(InputRot.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int degrees))
            rotation_changer_controller(degrees, val);
    }
}
