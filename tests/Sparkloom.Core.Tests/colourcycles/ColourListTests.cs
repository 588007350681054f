/*
 * Tests the editing of the five colour lists: adding, recolouring, removing, resetting, pressing a
 * slot, and messages that must change nothing. Each test builds its own ColourEditor, turns on a
 * cycle switch where the case needs one, and sends messages such as "glow?#FF0000" to add or
 * "glow?1?remove" to edit. It then checks the swatches together with what is derived from them:
 * the particle gradient, the glow length or the visualizer clip. Turning a switch on first sets
 * its list to black and white, and several expected results build on that.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.ColourCycles;

public class ColourListTests
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);
    private static readonly Color B = Color.Black, W = Color.White;

    /// <summary>
    /// A name not listed falls to the text-motion list, so a misspelt name in a test would quietly
    /// pick that one.
    /// </summary>
    private static List<Image> ListOf(ColourEditor f, string name) => name switch
    {
        "particle" => f.E.autoparticleColor_List!,
        "glow" => f.E.autoglowColor_List!,
        "usrtxt" => f.E.autousrtxtColor_List!,
        "visu" => f.E.autovisuColor_List!,
        _ => f.E.autousrtxtMotionCol_List!,
    };

    /// <summary>
    /// Four switches serve five lists: "usrtxtMotionCol" has none, and would get the visualizer's
    /// switch here.
    /// </summary>
    private static Toggle SwitchOf(ColourEditor f, string name) => name switch
    {
        "particle" => f.E.autoColorToggle!,
        "glow" => f.E.autoGlowColorToggle!,
        "usrtxt" => f.E.autoUsrTextColorToggle!,
        _ => f.E.autoVisulizerColorToggle!,
    };

    private static Color[] Colours(IEnumerable<Image> swatches) => swatches.Select(s => s.color).ToArray();

    /// <summary>
    /// Swatch i shows colour i mod n, where n is the number in use. With three colours the last
    /// swatch gets 7 mod 3 = 1, white; with four it gets 7 mod 4 = 3, red.
    /// </summary>
    public static TheoryData<string[], Color[]> ParticleAdds => new()
    {
        { ["#00FF00"], [B, W, Green, B, W, Green, B, W] },
        { ["#00FF00", "#FF0000"], [B, W, Green, Red, B, W, Green, Red] },
    };

    [Theory]
    [MemberData(nameof(ParticleAdds))]
    public void Adding_particle_colours_spreads_the_colours_in_use_over_all_eight_swatches_and_the_gradient(string[] added, Color[] swatches)
    {
        using var f = new ColourEditor();
        f.E.autoColorToggle!.isOn = true;
        Assert.Equal([B, W, B, W, B, W, B, W], Colours(f.E.autoparticleColor_List!));
        // All eight swatches carry a colour, yet only two holders are on: the count follows the
        // holders, not the colours.
        Assert.Equal(2, ColourEditor.CountInUse(f.E.autoparticleColor_List));

        foreach (var c in added) f.E.AutoColorAndyPlusBtnReceiveCall("particle?" + c);

        Assert.Equal(swatches, Colours(f.E.autoparticleColor_List!));
        Assert.Equal(2 + added.Length, ColourEditor.CountInUse(f.E.autoparticleColor_List));
        // The particle swatches themselves stay as the scene has them; only their holders go on.
        Assert.All(f.E.autoparticleColor_List!, s => Assert.True(s.gameObject.activeSelf));
        // Eight keys leave seven equal gaps, so key i sits at i / 7. The comparison below allows
        // for float rounding.
        float[] times = [0, 1 / 7f, 2 / 7f, 3 / 7f, 4 / 7f, 5 / 7f, 6 / 7f, 1];
        foreach (var ps in f.Systems)
        {
            var gradient = ps.colorOverLifetime.color.gradient!;
            Assert.Equal(swatches, gradient.colorKeys.Select(k => k.color));
            Assert.Equal(times, gradient.colorKeys.Select(k => k.time), (x, y) => Math.Abs(x - y) < 1e-5f);
            Assert.Equal([1f, 1f], gradient.alphaKeys.Select(k => k.alpha));
            Assert.Equal(GradientMode.Blend, gradient.mode);
        }
        Assert.Equal(swatches, f.E.ColkeyrefForAlpha.Select(k => k.color));
        Assert.Equal(0f, f.E.grdntTime);
        Assert.Equal(swatches.Take(2 + added.Length), f.E.particleclrstore);
        // The record holds "0" while the cycle runs, and a colour with its opacity once it is
        // switched off.
        Assert.Equal("0", f.Record.particle.particle_color);
    }

    [Fact]
    public void Switching_the_particle_cycle_off_gives_white_at_the_particle_opacity_and_keeps_the_list()
    {
        using var f = new ColourEditor();
        f.E.autoColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("particle?#00FF00");
        Assert.True(f.E.isautoParticleColor);
        Assert.True(f.E.autoColorPanel![0].activeSelf);
        Assert.Equal(0.9f, f.E.vrsnCodeStore[0]);
        // Set after the cycle has started, so the white written at switch-off must use the present
        // value: 0.4 × 255 = 102, which is 66 in hex.
        f.E.ParticleAlphaVal = 0.4f;

        f.E.autoColorToggle.isOn = false;

        Assert.All(f.Systems, ps => Assert.Equal(new Color(1, 1, 1, 0.4f), ps.colorOverLifetime.color.color));
        Assert.Equal("#FFFFFF66", f.Record.particle.particle_color);
        Assert.False(f.E.isautoParticleColor);
        Assert.False(f.E.autoColorPanel[0].activeSelf);
        Assert.Equal(0.2f, f.E.vrsnCodeStore[0]);
        // The particle list keeps its added green after switch-off, whereas the text and
        // visualizer lists go back to two colours.
        Assert.Equal([B, W, Green, B, W, Green, B, W], Colours(f.E.autoparticleColor_List!));
    }

    [Theory]
    [InlineData("particle")]
    [InlineData("glow")]
    [InlineData("visu")]
    public void Removing_green_from_red_green_blue_closes_the_gap(string name)
    {
        using var f = new ColourEditor();
        SwitchOf(f, name).isOn = true;
        // Switching on left black and white in slots 0 and 1. Both are recoloured in place, and
        // the plus message then takes slot 2, the first one free.
        f.E.AutoColorAndyColorBtnReceiveCall(name + "?0?#FF0000");
        f.E.AutoColorAndyColorBtnReceiveCall(name + "?1?#00FF00");
        f.E.AutoColorAndyPlusBtnReceiveCall(name + "?#0000FF");
        var list = ListOf(f, name);
        Assert.Equal([Red, Green, Blue], Colours(list.Take(3)));

        // Blue moves from slot 2 into slot 1, and the slot left over at the end loses both its
        // holder and its button.
        f.E.AutoColorAndyColorBtnReceiveCall(name + "?1?remove");

        Assert.Equal([Red, Blue], Colours(list.Take(2)));
        Assert.Equal(2, ColourEditor.CountInUse(list));
        Assert.False(ColourEditor.InUse(list[2]));
        Assert.False(ColourEditor.SlotButton(list[2]).interactable);
        Assert.True(ColourEditor.SlotButton(list[1]).interactable);
        switch (name)
        {
            case "particle":
                // The two colours left are spread over the eight swatches again, in the list and
                // in the gradient alike.
                Assert.Equal([Red, Blue, Red, Blue, Red, Blue, Red, Blue], Colours(list));
                Assert.Equal([Red, Blue, Red, Blue, Red, Blue, Red, Blue], f.Systems[1].colorOverLifetime.color.gradient!.colorKeys.Select(k => k.color));
                break;
            case "glow":
                Assert.Equal(2, f.E.autoglowLength);
                break;
            case "visu":
                // Red's red channel is 1 and blue's is 0. The first colour comes again at second 2
                // to close the loop, so two colours give three keys.
                var red = f.E.animationClip!.bindings.First(b => b.propertyName == "m_Color.r").curve;
                Assert.Equal([(0f, 1f), (1f, 0f), (2f, 1f)], red.keys.Select(k => (k.time, k.value)));
                break;
        }
    }

    [Fact]
    public void Removing_a_slot_already_out_of_use_only_reapplies_the_present_state()
    {
        using var f = new ColourEditor();
        f.E.autoVisulizerColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("visu?#FF0000");
        // Kept so that the check below can show a new clip was built although the list did not
        // change.
        var clip = f.E.animationClip;

        f.E.AutoColorAndyColorBtnReceiveCall("visu?4?remove");

        Assert.Equal([B, W, Red], Colours(f.E.autovisuColor_List!.Take(3)));
        Assert.Equal(3, ColourEditor.CountInUse(f.E.autovisuColor_List));
        Assert.NotSame(clip, f.E.animationClip);
        // Three colours in use, plus the first one repeated at the end, make four keys.
        Assert.Equal(4, f.E.animationClip!.bindings[0].curve.length);
    }

    [Fact]
    public void A_plus_press_on_a_list_that_cannot_grow_shows_the_notice_for_two_seconds_and_asks_the_host_nothing()
    {
        using var f = new ColourEditor();
        f.E.autoColorToggle!.isOn = true;
        // Two slots are in use from the start, so six additions fill the eight particle slots, and
        // three below fill the five glow slots.
        for (int i = 0; i < 6; i++) f.E.AutoColorAndyPlusBtnReceiveCall("particle?#FF8800");
        Assert.Equal(8, ColourEditor.CountInUse(f.E.autoparticleColor_List));
        for (int i = 0; i < 3; i++) f.E.AutoColorAndyPlusBtnReceiveCall("glow?#FF8800");
        Assert.Equal(5, ColourEditor.CountInUse(f.E.autoglowColor_List));
        // Fullness is the list's own: a plus button whose state was not brought up to date decides nothing.
        Assert.True(f.E.autocolorPlusButton![1].GetComponent<Button>()!.interactable);
        // The visualizer list still has room, so its press further down must reach the host in
        // spite of this disabled button.
        f.E.autocolorPlusButton[3].GetComponent<Button>()!.interactable = false;

        foreach (var full in new[] { "particle", "glow" })
        {
            f.E.AutoColorAndyPlusBtnController(full);
            Assert.True(f.E.toastMsg!.activeSelf);
            // The two checks bracket the two seconds: 57 frames in, the notice is still up; six
            // frames later it is gone. The second list shows that it can appear again.
            f.Seconds(1.9);
            Assert.True(f.E.toastMsg.activeSelf);
            f.Seconds(0.2);
            Assert.False(f.E.toastMsg.activeSelf);
        }
        Assert.Contains("toast Notices", f.Log.Lines);
        Assert.Empty(f.Host.Calls);

        // The first three have free slots and each send one request. "nothing" names no list and
        // gets neither a request nor a notice.
        foreach (var open in new[] { "usrtxt", "visu", "usrtxtMotionCol", "nothing" })
            f.E.AutoColorAndyPlusBtnController(open);
        Assert.False(f.E.toastMsg!.activeSelf);
        Assert.Equal(["usrtxt", "visu", "usrtxtMotionCol"], f.HostCallArgs("AutoColorAndyPlusBtnController"));
        Assert.All(f.Host.Calls, c => Assert.Equal(HostClasses.MainBridge, c.ClassName));
        // Each request logs "ok come". The text and visualizer lists log a line of their own
        // before it; the text-motion list does not.
        Assert.Equal(["txtCanCall", "ok come", "visuCanCall", "ok come", "ok come"],
            f.Log.Lines.Where(l => l.EndsWith("CanCall") || l == "ok come"));
    }

    [Fact]
    public void Pressing_a_slot_asks_the_slot_editor_to_offer_removal_unless_the_list_is_at_its_floor()
    {
        using var f = new ColourEditor();
        f.E.autoGlowColorToggle!.isOn = true;
        // Two glow colours are in use, which is that list's floor, so removal is not offered.
        // After the next message there are three, and it is.
        f.E.AutoColorAndyColorBtnController("glow?1");
        f.E.AutoColorAndyPlusBtnReceiveCall("glow?#00FF00");
        f.E.AutoColorAndyColorBtnController("glow?2");
        // The text-motion list's floor is one colour, and it shows the opacity too.
        f.E.AutoColorAndyColorBtnReceiveCall("usrtxtMotionCol?0?#FF000080");
        // Leaves one colour in use, so the press on slot 0 finds the list at its floor.
        f.E.AutoColorAndyColorBtnReceiveCall("usrtxtMotionCol?1?remove");
        f.E.AutoColorAndyColorBtnController("usrtxtMotionCol?0");
        // A name that matches no list is passed on as it came, with no removal or colour field
        // added.
        f.E.AutoColorAndyColorBtnController("elsewhere?3");

        string[] requests =
        [
            "glow?1?removeBtnOff?#FFFFFF", "glow?2?removeBtnOn?#00FF00", "usrtxtMotionCol?0?removeBtnOff?#FF000080", "elsewhere?3",
        ];
        Assert.Equal(requests, f.HostCallArgs("AutoColorAndyColorBtnController"));
        Assert.All(requests, r => Assert.Contains(r, f.Log.Lines));
    }

    [Fact]
    public void The_list_reset_puts_black_and_white_back_and_takes_the_later_slots_out_of_use()
    {
        using var f = new ColourEditor();
        // No switch is turned on here, so slots 0 and 1 are still grey; the three additions fill
        // slots 2 to 4.
        foreach (var c in new[] { "#FF0000", "#00FF00", "#0000FF" }) f.E.AutoColorAndyPlusBtnReceiveCall("glow?" + c);
        var glow = f.E.autoglowColor_List!;
        // Turned off by hand to show that the reset recolours the first two slots but does not put
        // them back in use.
        glow[0].gameObject.Parent!.SetActive(false);

        f.E.AutoColor_Controller("glow");
        f.E.AutoColor_Controller("usrtxt"); // the reset spells the theme text "usertxt"

        Assert.Equal([B, W], Colours(glow.Take(2)));
        Assert.False(ColourEditor.InUse(glow[0]));
        Assert.True(ColourEditor.InUse(glow[1]));
        Assert.All(glow.Skip(2), s => Assert.False(ColourEditor.InUse(s) || ColourEditor.SlotButton(s).interactable));
        Assert.All(f.E.autousrtxtColor_List!.Take(2), s => Assert.Equal(new Color(0.3f, 0.3f, 0.3f), s.color));
    }

    [Fact]
    public void Messages_that_name_no_list_carry_no_colour_or_name_no_slot_change_nothing()
    {
        using var f = new ColourEditor();
        f.E.autoColorToggle!.isOn = true;
        f.E.autoGlowColorToggle!.isOn = true;
        f.E.AutoColorAndyPlusBtnReceiveCall("glow?#FF0000");
        var lists = new[] { "particle", "glow", "usrtxt", "visu", "usrtxtMotionCol" }.Select(n => ListOf(f, n)).ToList();
        // Writes out every slot's colour, use and button, the two lengths and one gradient, so
        // that one string comparison covers them. The overlay is left out because the running glow
        // cycle keeps changing it.
        string State() => string.Join(" | ", lists.Select(l => string.Join(",", l.Select(s => s.color + "/" + ColourEditor.InUse(s) + "/" + ColourEditor.SlotButton(s).interactable))))
                          + f.E.autoglowLength + f.E.autoTxtLength
                          + string.Join(",", f.Systems[0].colorOverLifetime.color.gradient!.colorKeys);
        string before = State();

        // These cover an empty message, a missing colour, a missing hash, digits that are not hex,
        // and list names that are unknown or empty.
        string[] adds = ["", "particle?", "visu?oops", "glow?FF0000", "nolist?#FF0000", "?#FF0000", "glow", "particle?#GG0000"];
        // Slot 9 lies past the five glow slots, -1 before them, and "x" is no number; other
        // entries lack a field or carry a word that is no colour.
        string[] edits = ["", "glow?9?remove", "glow?-1?remove", "glow?x?#00FF00", "glow?0", "glow", "nolist?0?remove", "glow?0?oops", "particle?1?blue-ish"];
        // Sent by object and method name, as the host would do it, so a failed delivery or an
        // exception would show in the log checked at the end.
        foreach (var a in adds) HostMessages.Send(f.Scene, "Effect_Controller", "AutoColorAndyPlusBtnReceiveCall", a);
        foreach (var e in edits) HostMessages.Send(f.Scene, "Effect_Controller", "AutoColorAndyColorBtnReceiveCall", e);
        foreach (var press in new[] { "glow?9", "glow?x", "glow" }) f.E.AutoColorAndyColorBtnController(press);
        // Three frames pass, so that an effect delayed to a later frame would be caught as well.
        f.Seconds(0.1);

        Assert.Equal(before, State());
        Assert.Empty(f.Host.Calls);
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("exception", StringComparison.Ordinal) || l.Contains("not delivered"));
    }
}
