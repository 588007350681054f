/*
 * Checks the entrance motion of category sheets, dialogs and the main menu drawer against an
 * independently computed easing curve. Each test steps the scene by a fixed frame time and
 * compares position and opacity with EaseOut at the same elapsed time. The last value of each
 * motion is compared exactly, since a panel has to come to rest on its place and not merely near
 * it.
 */
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

/// <summary>Panels come in on the game clock: eased positions and opacities frame by frame.</summary>
public sealed class PanelEntranceTests
{
    /// <summary>
    /// Cubic ease-out from 0 to 1: the remaining part of the way is cubed, so halfway through the
    /// time the panel has covered 1 - 0.5³ = 0.875 of it. The clamp holds the result at 1 once
    /// PanelSeconds have passed.
    /// </summary>
    private static float EaseOut(double seconds)
    {
        double u = Math.Clamp(seconds / EditorPalette.PanelSeconds, 0, 1);
        return (float)(1 - Math.Pow(1 - u, 3));
    }

    [Fact]
    public void A_category_sheet_rises_and_fades_in_eased_and_each_new_one_starts_over()
    {
        using var f = new EditorFixture();
        var area = f.Editor.ChromeCanvas.gameObject.Find("CategoryPanels")!;
        var sheet = f.Editor.CategoryPanels[2];
        var fade = sheet.GetComponent<CanvasGroup>()!;

        f.E.Menu_Controller(2);
        // The start pose is set within the call, so the sheet cannot appear at its resting place
        // for one frame first.
        Assert.Equal((-EditorPalette.SheetRise, 0f), (area.Rect.anchoredPosition.Y, fade.alpha));
        for (int n = 1; n <= 8; n++)
        {
            f.Scene.RunFrame(EditorFixture.Frame);
            float k = EaseOut(n * EditorFixture.Frame);
            Assert.Equal(-EditorPalette.SheetRise * (1 - k), area.Rect.anchoredPosition.Y, 3);
            Assert.Equal(k, fade.alpha, 3);
        }
        // Eight frames must cover the whole of PanelSeconds, or this exact comparison fails.
        Assert.Equal((0f, 1f), (area.Rect.anchoredPosition.Y, fade.alpha));

        // Another category comes in from the start; the one it replaced rests whole, ready for its next showing.
        f.E.Menu_Controller(3);
        // The sheets share one moving area, but each has its own fade. The area therefore starts
        // again from below while the replaced sheet's opacity goes to 1.
        f.Scene.RunFrame(EditorFixture.Frame);
        Assert.Equal(-EditorPalette.SheetRise * (1 - EaseOut(EditorFixture.Frame)), area.Rect.anchoredPosition.Y, 3);
        Assert.Equal(1f, fade.alpha);
    }

    [Fact]
    public void A_dialog_fades_in_while_its_card_rises_to_its_place()
    {
        using var f = new EditorFixture();
        var screen = f.E.ExitPanel!;
        var card = screen.Find("Card")!;
        // The resting place is read before opening, because opening moves the card down by half of
        // SheetRise.
        float rest = card.Rect.anchoredPosition.Y;

        f.E.OpenExitScreen();
        f.Scene.RunFrame(EditorFixture.Frame);
        f.Scene.RunFrame(EditorFixture.Frame);
        float k = EaseOut(2 * EditorFixture.Frame);
        Assert.Equal(k, screen.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(rest - EditorPalette.SheetRise / 2 * (1 - k), card.Rect.anchoredPosition.Y, 3);
        f.SceneHost.RunFrames(10);
        Assert.Equal(rest, card.Rect.anchoredPosition.Y);
    }

    [Fact]
    public void The_main_menu_slides_in_and_back_out_eased_on_its_animator_states()
    {
        using var f = new EditorFixture();
        var drawer = f.E.MainMenuPanel![0]!;
        // The closed drawer stands exactly its width to the left of its open position 0, so its
        // negated x is the distance to travel.
        float width = -drawer.Rect.anchoredPosition.X;
        var slide = drawer.GetComponent<Animator>()!;

        f.E.MainMenu_Btn(0);
        for (int n = 1; n <= 8; n++)
        {
            f.Scene.RunFrame(EditorFixture.Frame);
            Assert.Equal(-width * (1 - EaseOut(n * EditorFixture.Frame)), drawer.Rect.anchoredPosition.X, 2);
        }
        Assert.Equal(("mainMenu", 0f), (slide.GetCurrentAnimatorStateInfo(0).name, drawer.Rect.anchoredPosition.X));

        f.E.MainMenu_Btn(1);
        f.Scene.RunFrame(EditorFixture.Frame);
        // The way back uses the same curve from 0 to -width, so it also starts fast and slows
        // down.
        Assert.Equal(-width * EaseOut(EditorFixture.Frame), drawer.Rect.anchoredPosition.X, 2);
        f.SceneHost.RunFrames(8);
        Assert.Equal(-width, drawer.Rect.anchoredPosition.X);
    }
}
