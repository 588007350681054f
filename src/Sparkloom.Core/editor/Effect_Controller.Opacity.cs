using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    // The opacity slider and number field of each type.
    public Slider? SGlowPanelAlpha;
    public InputField? inputGlowAlpha;
    public Slider? SVisuAlpha;
    public InputField? inputVisuAlpha;
    public Slider? SParticleAlpha;
    public InputField? inputParticleAlpha;
    public Slider? SUsrTextAlpha;
    public InputField? inputUsrTextAlpha;

    /// <summary>Applies opacity <paramref name="val"/> (0–255) to the layer of opacity type <paramref name="type"/> (0 glow, 1 visualizer, 2 particles, 3 theme text) and records it.</summary>
    public void Alpha_changer_controller(float val, int type)
    {
        if (OpacityRow(type) is { } row) Adjust(row, val);
    }

    /// <summary>An opacity slider moved.</summary>
    public void Alpha_Changer(int val)
    {
        if (OpacityRow(val) is { } row) SliderMoved(row);
    }

    /// <summary>An opacity field was edited; a whole number is applied, kept within 0–255.</summary>
    public void on_ALpha_Change(int val)
    {
        if (AdjusterTable.Opacity(val) is { } row) FieldEdited(row);
    }

    private Adjuster? OpacityRow(int type)
    {
        var row = AdjusterTable.Opacity(type);
        if (row == null) Log("opacity type " + type + " does not exist");
        return row;
    }
}
