/*
 * Drives the editor's colour lists from both sides: presses go in as controller calls or button
 * clicks, and the host's answers are sent back as messages. A press changes no colour by itself;
 * the recorded host calls show what was asked, and the swatches show what the answer did.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

public sealed class ColourListTests
{
    /// <summary>
    /// A null result means the message was accepted. The frame lets its effect reach the scene
    /// before the next step.
    /// </summary>
    private static void Send(EditorFixture f, string operation, string argument)
    {
        Assert.Null(HostMessages.Send(f.Scene, ReceiverNames.Effect_Controller, operation, argument));
        f.Scene.RunFrame(EditorFixture.Frame);
    }

    /// <summary>
    /// Reads the slot's own flag, not whether it is visible: with the editor closed no swatch is
    /// visible, and the loop that fills a list would never end.
    /// </summary>
    private static bool InUse(Image swatch) => swatch.gameObject.Parent!.activeSelf;

    private static List<string> HostCallArgs(EditorFixture f, string method) =>
        f.Host.Calls.Where(c => c.Method == method).Select(c => c.Args[0].Text).ToList();

    [Theory]
    [InlineData("glow")]
    [InlineData("usrtxt")]
    [InlineData("visu")]
    [InlineData("usrtxtMotionCol")]
    public void A_full_list_refuses_the_plus_press_while_its_editor_is_closed(string name)
    {
        using var f = new EditorFixture();
        var list = name switch
        {
            "glow" => f.E.autoglowColor_List!,
            "usrtxt" => f.E.autousrtxtColor_List!,
            "visu" => f.E.autovisuColor_List!,
            _ => f.E.autousrtxtMotionCol_List!,
        };
        while (!list.All(InUse)) Send(f, "AutoColorAndyPlusBtnReceiveCall", name + "?#FF8800");
        // Confirms that the list's editor really is closed, which is the condition under test.
        Assert.False(list[0].gameObject.activeInHierarchy);

        f.E.AutoColorAndyPlusBtnController(name);

        Assert.True(f.E.toastMsg!.activeSelf);
        Assert.Empty(HostCallArgs(f, "AutoColorAndyPlusBtnController"));
    }

    [Fact]
    public void The_text_motion_list_grows_changes_and_shrinks_through_the_host_and_keeps_its_last_colour()
    {
        using var f = new EditorFixture();
        var list = f.E.autousrtxtMotionCol_List!;
        // The list starts with one colour in use.
        Assert.Equal([true, false], list.Take(2).Select(InUse));
        f.E.Menu_Controller(3);
        var slot0 = list[0].gameObject.Parent!.Parent!.GetComponent<Button>()!;
        Assert.True(slot0.gameObject.activeInHierarchy);

        f.E.AutoColorAndyPlusBtnController("usrtxtMotionCol");
        Send(f, "AutoColorAndyPlusBtnReceiveCall", "usrtxtMotionCol?#FF000080");
        slot0.onClick.Invoke();
        Send(f, "AutoColorAndyColorBtnReceiveCall", "usrtxtMotionCol?0?remove");
        slot0.onClick.Invoke();

        Assert.Equal(["usrtxtMotionCol"], HostCallArgs(f, "AutoColorAndyPlusBtnController"));
        // The first press finds two colours, so removal is offered for white in slot 0. After the
        // removal the added colour has moved into slot 0 and is the last one, so removal is off.
        Assert.Equal(["usrtxtMotionCol?0?removeBtnOn?#FFFFFFFF", "usrtxtMotionCol?0?removeBtnOff?#FF000080"],
            HostCallArgs(f, "AutoColorAndyColorBtnController"));
        // Hex 80 is 128, hence an alpha of 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), list[0].color);
        Assert.Equal([true, false], list.Take(2).Select(InUse));
    }
}
