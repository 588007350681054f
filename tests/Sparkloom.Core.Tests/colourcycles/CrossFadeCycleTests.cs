using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.ColourCycles;

public class CrossFadeCycleTests
{
    // One frame of fade is 1/60 of the way between two colours.
    private const float Near = 0.04f;

    internal static void AssertRgb(float r, float g, float b, Color actual, float tolerance = Near)
    {
        Assert.True(Math.Abs(actual.r - r) <= tolerance && Math.Abs(actual.g - g) <= tolerance && Math.Abs(actual.b - b) <= tolerance,
            $"expected ({r}, {g}, {b}), got ({actual.r:0.###}, {actual.g:0.###}, {actual.b:0.###})");
    }

    private static (Toggle toggle, Graphic target) Layer(ColourEditor f, string layer) => layer == "glow"
        ? (f.E.autoGlowColorToggle!, f.E.overlay_Img!)
        : (f.E.autoUsrTextColorToggle!, f.E.usrText!);

    [Theory]
    [InlineData("glow")]
    [InlineData("text")]
    public void A_fresh_cycle_fades_black_to_white_in_two_seconds_and_back_in_the_next_two(string layer)
    {
        using var f = new ColourEditor();
        var (toggle, target) = Layer(f, layer);

        toggle.isOn = true;
        AssertRgb(0, 0, 0, target.color);
        float[] expected = [0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f];
        foreach (float grey in expected)
        {
            f.Seconds(1);
            AssertRgb(grey, grey, grey, target.color);
            Assert.Equal(1f, target.color.a);
        }
        Assert.Equal(2, layer == "glow" ? f.E.autoglowLength : f.E.autoTxtLength);
    }

    [Fact]
    public void A_stopped_cycle_resumes_the_step_it_was_in_with_the_colours_that_step_had_read()
    {
        using var f = new ColourEditor();
        var overlay = f.E.overlay_Img!;
        f.E.autoGlowColorToggle!.isOn = true;
        f.Seconds(1);
        // Recolouring the slots does not touch the step in progress: black to white goes on.
        f.E.AutoColorAndyColorBtnReceiveCall("glow?0?#FF0000");
        f.E.AutoColorAndyColorBtnReceiveCall("glow?1?#00FF00");
        f.Seconds(0.5);
        AssertRgb(0.75f, 0.75f, 0.75f, overlay.color);
        // The second step reads green to red; halfway through it the cycle is switched off.
        f.Seconds(1.5);
        AssertRgb(0.5f, 0.5f, 0, overlay.color);
        f.E.autoGlowColorToggle.isOn = false;
        AssertRgb(1, 1, 1, overlay.color);
        Assert.Equal("#FFFFFFFF", f.Record.overlay.overlay_color);
        f.Seconds(5);
        AssertRgb(1, 1, 1, overlay.color);

        // Switched on again the list is black and white, yet the green-to-red step runs to its end first.
        f.E.autoGlowColorToggle.isOn = true;
        Assert.Equal(Color.Black, ColourEditor.Slot(f.E.autoglowColor_List, 0).color);
        f.Seconds(0.5);
        AssertRgb(0.75f, 0.25f, 0, overlay.color);
        f.Seconds(0.4);
        AssertRgb(0.95f, 0.05f, 0, overlay.color);
        // Then the next step reads the list anew: black to white.
        f.Seconds(0.6);
        AssertRgb(0.25f, 0.25f, 0.25f, overlay.color);
        Assert.Equal("0", f.Record.overlay.overlay_color);
    }

    [Fact]
    public void Adding_green_to_a_two_colour_glow_list_goes_on_from_where_the_cycle_is()
    {
        using var f = new ColourEditor();
        var overlay = f.E.overlay_Img!;
        f.E.autoGlowColorToggle!.isOn = true;
        f.Seconds(3);
        AssertRgb(0.5f, 0.5f, 0.5f, overlay.color); // white to black, halfway

        f.E.AutoColorAndyPlusBtnReceiveCall("glow?#00FF00");
        var slot2 = ColourEditor.Slot(f.E.autoglowColor_List, 2);
        Assert.True(ColourEditor.InUse(slot2));
        Assert.True(slot2.gameObject.activeSelf);
        Assert.True(ColourEditor.SlotButton(slot2).interactable);
        Assert.Equal(new Color(0, 1, 0), slot2.color);
        Assert.Equal(3, f.E.autoglowLength);
        Assert.Contains("length is 3", f.Log.Lines);

        // Not back to slot 0: the white-to-black step finishes, then green (the new last slot) fades to black.
        f.Seconds(0.5);
        AssertRgb(0.25f, 0.25f, 0.25f, overlay.color);
        f.Seconds(1.5);
        AssertRgb(0, 0.5f, 0, overlay.color);
        f.Seconds(2);
        AssertRgb(0.5f, 0.5f, 0.5f, overlay.color);
        // The full cycle of three: black, white, green, six seconds.
        f.Seconds(2);
        AssertRgb(0.5f, 1f, 0.5f, overlay.color);
        f.Seconds(2);
        AssertRgb(0, 0.5f, 0, overlay.color);
    }

    [Fact]
    public void Opacity_and_length_changes_show_from_the_next_step()
    {
        using var f = new ColourEditor();
        var text = f.E.usrText!;
        f.E.autoUsrTextColorToggle!.isOn = true;
        f.Seconds(1);
        f.E.uTxtAlphaVal = 0.5f;
        f.Seconds(0.5);
        Assert.Equal(1f, text.color.a);
        f.Seconds(1);
        Assert.Equal(0.5f, text.color.a);

        // One slot in use: every step blends that colour with itself.
        f.E.AutoColorAndyColorBtnReceiveCall("usrtxt?0?#3366FF");
        f.E.AutoColorAndyColorBtnReceiveCall("usrtxt?1?remove");
        Assert.Equal(1, f.E.autoTxtLength);
        f.Seconds(2);
        for (int i = 0; i < 4; i++)
        {
            f.Seconds(0.7);
            AssertRgb(0.2f, 0.4f, 1f, text.color, 0.002f);
        }
    }

    [Fact]
    public void Switching_off_writes_white_at_the_present_opacity_and_records_the_feature_levels()
    {
        using var f = new ColourEditor();
        f.E.autoGlowColorToggle!.isOn = true;
        f.E.autoUsrTextColorToggle!.isOn = true;
        Assert.True(f.E.isautoGlowColor && f.E.isautoUsrTextColor);
        Assert.True(f.E.autoColorPanel![1].activeSelf && f.E.autoColorPanel[2].activeSelf);
        Assert.Equal(0.9f, f.E.vrsnCodeStore[1]);
        Assert.Equal(0.9f, f.E.vrsnCodeStore[2]);
        f.E.AutoColorAndyPlusBtnReceiveCall("glow?#FF0000");
        f.E.AutoColorAndyPlusBtnReceiveCall("usrtxt?#FF0000");
        f.Seconds(1);
        f.E.overlay_Img!.color = f.E.overlay_Img.color.WithAlpha(0.6f);
        f.E.usrText!.color = f.E.usrText.color.WithAlpha(0.2f);

        f.E.autoGlowColorToggle.isOn = false;
        f.E.autoUsrTextColorToggle.isOn = false;

        Assert.Equal(new Color(1, 1, 1, 0.6f), f.E.overlay_Img.color);
        Assert.Equal("#FFFFFF99", f.Record.overlay.overlay_color);
        Assert.Equal("#FFFFFF33", f.Record.theme_text.text_color);
        Assert.False(f.E.isautoGlowColor || f.E.isautoUsrTextColor);
        Assert.False(f.E.autoColorPanel[1].activeSelf || f.E.autoColorPanel[2].activeSelf);
        Assert.Equal(0.2f, f.E.vrsnCodeStore[1]);
        Assert.Equal(0.2f, f.E.vrsnCodeStore[2]);
        // The glow list keeps its colours for the export; the text list is back to black and white.
        Assert.Equal(3, ColourEditor.CountInUse(f.E.autoglowColor_List));
        Assert.Equal(2, ColourEditor.CountInUse(f.E.autousrtxtColor_List));
        Assert.Equal(Color.Black, ColourEditor.Slot(f.E.autousrtxtColor_List, 0).color);
        f.Seconds(3);
        Assert.Equal(new Color(1, 1, 1, 0.6f), f.E.overlay_Img.color);
    }
}
