/*
 * Checks when the music menu closes and when it stays open. OpenMenu invokes the note button's
 * click directly to reach the open state, while Tap sends a real press through the input queue for
 * the tests that depend on where the finger lands. The menu responds as frames run, so each action
 * is followed by a frame before the card is read.
 */
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Music;

public sealed class MusicMenuTests
{
    private static SceneObject OpenMenu(EditorFixture f)
    {
        // The card and its button are searched for among inactive objects too, as a closed menu is
        // inactive.
        var card = f.Scene.FindIncludingInactive("MusicMenu")!;
        f.Scene.FindIncludingInactive("MusicButton")!.GetComponent<Button>()!.onClick.Invoke();
        f.SceneHost.RunFrames(1);
        Assert.True(card.activeSelf);
        return card;
    }

    /// <summary>
    /// Each name must have an arm in the switch of the test below; one without an arm throws.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "export panel", "exit screen", "main menu", "preview", "screenshot", "recording",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_that_opens_over_the_editor_closes_the_music_menu(string screen)
    {
        using var f = new EditorFixture();
        var card = OpenMenu(f);
        // The last two arms only switch an object on or off, so the menu must notice the state of
        // the screen and not a particular call.
        Action open = screen switch
        {
            "export panel" => f.E.openpanelforCapture,
            "exit screen" => f.E.OpenExitScreen,
            "main menu" => () => f.E.MainMenu_Btn(0),
            "preview" => f.E.Preview,
            "screenshot" => () => f.E.save_Ss!.SetActive(true),
            "recording" => () => f.E.canvas_Tool!.SetActive(false),
            _ => throw new ArgumentException(screen),
        };
        open();
        f.SceneHost.RunFrames(1);
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void The_back_key_closes_the_music_menu_without_asking_to_leave_and_the_next_press_asks()
    {
        using var f = new EditorFixture();
        var card = OpenMenu(f);

        f.Scene.Input.QueueKeyDown(Key.Back);
        f.SceneHost.RunFrames(1);
        Assert.Equal((false, false), (card.activeSelf, f.E.ExitPanel!.activeSelf));

        // A separate frame for each press matters: the first is used up by the menu, and only the
        // second finds it closed and opens the exit screen.
        f.Scene.Input.QueueKeyDown(Key.Back);
        f.SceneHost.RunFrames(1);
        Assert.True(f.E.ExitPanel.activeSelf);
    }

    private static void Tap(EditorFixture f, SceneObject on)
    {
        // Corners 0 and 2 are opposite, so their mean is the centre; dividing by the canvas's
        // reference size gives the 0 to 1 position that input expects. Down and Up go in separate
        // frames, as a real tap would.
        var c = on.Rect.GetWorldCorners();
        var at = (c[0] + c[2]) / 2 / f.Editor.ChromeCanvas.ReferenceSize;
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, at));
        f.SceneHost.RunFrames(1);
        f.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        f.SceneHost.RunFrames(1);
    }

    [Fact]
    public void A_press_outside_the_music_menu_closes_it_and_still_does_its_own_work()
    {
        using var f = new EditorFixture();
        var card = OpenMenu(f);
        // A press on the card's own content counts as inside and must leave it open.
        Tap(f, card.Find("TrackName")!);
        Assert.True(card.activeSelf);

        Tap(f, f.Scene.FindIncludingInactive("PhotosButton")!);
        Assert.False(card.activeSelf);
        Assert.Contains(f.Host.Calls, c => c.Method == "OpenGallery");

        // The note button closes the open menu once, without opening it again.
        OpenMenu(f);
        Tap(f, f.Scene.FindIncludingInactive("MusicButton")!);
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void The_music_menu_opened_while_a_category_is_open_stays_open()
    {
        using var f = new EditorFixture();
        f.E.Menu_Controller(0);
        f.SceneHost.RunFrames(1);
        var card = OpenMenu(f);
        // Extra frames show that a category which was already open does not close the menu a
        // moment later.
        f.SceneHost.RunFrames(3);
        Assert.True(card.activeSelf);
        Assert.True(f.E.MainMenu_Cat![0].activeSelf);
    }
}
