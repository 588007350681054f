/*
 * Builds the objects that video export, preview and screenshots work with, and hands them to the
 * effect controller, whose methods the buttons call. The marks that belong in the picture go under
 * the scene canvas; the panel, the confirmation and the buttons go under the chrome root, so
 * hiding the chrome leaves the marks in place. The controller's menu and the exit panel have to
 * exist before this runs: without them the preview and screenshot buttons, or the final
 * reordering, are skipped without a log entry.
 */
using System.Numerics;
using Sparkloom.Content.Export;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>
    /// Shared by the frame and the two blocks inside it, so that horizontal offsets in a block are
    /// measured from the frame's own middle.
    /// </summary>
    private const float ExportFrameWidth = 916.7f;

    /// <summary>
    /// What making a video and a picture needs: the watermark and the credit line on the scene (drawn into the
    /// video, over everything else), the export panel, the preview and screenshot buttons and the screenshot's
    /// confirmation. The chrome canvas is the editing chrome the export hides.
    /// </summary>
    private static void Export(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        e.canvas_Tool = chromeRoot;
        VideoMarks(editor);
        ExportPanel(editor, chromeRoot);
        PreviewAndScreenshot(editor, chromeRoot);
    }

    /// <summary>
    /// Watermark and credit line sit in opposite lower corners of the scene canvas. Both start
    /// hidden and are handed over as whole objects, so that switching one off takes its shade and
    /// text with it.
    /// </summary>
    private static void VideoMarks(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var sceneRoot = editor.SceneCanvas.gameObject;
        e.instaSupport = UiKit.Child(sceneRoot, "instaSupport").Stretched();

        var logo = UiKit.Child(sceneRoot, "logoOverlay")
            .Layout(new(1, 0), new(1, 0), new(1, 0), new Vector2(-20, 22), new Vector2(236, 68));
        // The shade darkens the frame's corner behind the mark; mirrored, as the mark sits on the right.
        var logoShade = UiKit.Panel(logo, "Shade", Color.Black);
        logoShade.sprite = WatermarkArt.Shade;
        logoShade.raycastTarget = false;
        logoShade.gameObject.Layout(new(1, 0), new(1, 0), new(0, 0), new Vector2(20, -22), new Vector2(420, 170));
        // The shade's offset of (20, −22) cancels the logo's own (−20, 22), which puts its pivot
        // exactly in the frame's lower right corner. Flipping about that pivot turns the 420 width
        // leftwards, into the frame; without the flip the shade would lie outside it.
        logoShade.gameObject.Rect.localScale = new System.Numerics.Vector3(-1, 1, 1);
        var mark = UiKit.Panel(logo, "Mark", Color.White);
        mark.sprite = WatermarkArt.Mark;
        mark.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new Vector2(60, 60));
        UiKit.Label(logo, "Name", "Sparkloom", 32, Color.White.WithAlpha(0.92f), TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(70, 0), new Vector2(-70, 0));
        logo.SetActive(false);
        e.logoOverlay = logo;

        var credit = UiKit.Child(sceneRoot, "createdByObj")
            .Layout(new(0, 0), new(0, 0), new(0, 0), new Vector2(24, 26), new Vector2(420, 60));
        var creditShade = UiKit.Panel(credit, "Shade", Color.Black);
        creditShade.sprite = WatermarkArt.Shade;
        creditShade.raycastTarget = false;
        // Cancels the credit's own offset of (24, 26), so the shade starts in the frame's lower
        // left corner. Moving the credit means changing both pairs.
        creditShade.gameObject.Layout(new(0, 0), new(0, 0), new(0, 0), new Vector2(-24, -26), new Vector2(520, 170));
        e.createdByTxt = UiKit.Label(credit, "createdByTxt", "", 30, Color.White, TextAlignment.Left);
        credit.SetActive(false);
        e.createdByObj = credit;
    }

    /// <summary>
    /// The panel is put together in the arrangement without the offer: the offer is off and the two
    /// blocks stand closer to each other. Positions are measured from the middle of the frame or of
    /// a block, with y growing upwards.
    /// </summary>
    private static void ExportPanel(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var panel = UiKit.Overlay(chromeRoot, "exportPanel");
        var frame = UiKit.Panel(panel, "ExportFrame", EditorPalette.Panel, 48).Raised().gameObject
            .Centred(Vector2.Zero, new Vector2(ExportFrameWidth, 1455)).CardEnters(panel);
        UiKit.Label(frame, "Title", "Export video", EditorPalette.Type.Display, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(new(0, 1), new(1, 1), new(0, 1), new Vector2(48, -36), new Vector2(-96, 70));
        UiKit.IconButton(frame, "CloseButton", "close", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Title, e.cancelforCapture).gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-32, -30), new Vector2(80, 80));

        // Block 1: everything above the offer; the layouts move it down when the offer is not there.
        var choices = UiKit.Child(frame, "Choices").Centred(new Vector2(0, -120), new Vector2(ExportFrameWidth, 10));
        // The block's height of 10 is nominal: its children are placed around its middle and reach
        // far beyond it. The block stands at −120, so this caption at 670 lies 550 above the
        // frame's middle.
        Caption(choices, "Frame", 670);
        // Each tile is 400 wide and centred 210 from the middle, so the pair spans 820 with a gap
        // of 20, as wide as the captions and the credit field. The icon sizes repeat the shapes:
        // 90 by 160 has the ratio of 720 by 1280.
        e.portrait = ShapeTile(choices, "portrait", "Portrait", "720 × 1280", new Vector2(-210, 470), new Vector2(90, 160), () => e.Set_Screen_Size(0));
        e.square = ShapeTile(choices, "square", "Square", "1080 × 1080", new Vector2(210, 470), new Vector2(140, 140), () => e.Set_Screen_Size(1));
        Caption(choices, "Quality", 255);
        var normal = QualityChip(choices, "togg_Normal", "Normal", new Vector2(-210, 170));
        var hd = QualityChip(choices, "togg_HD", "HD", new Vector2(210, 170));
        // Like a group of two: choosing one is the only way to leave the other.
        normal.onValueChanged.AddListener(on => { if (on) e.normal_reso(); else if (!hd.isOn) normal.isOn = true; });
        // Example: with HD chosen, a tap on HD switches it off; Normal is off too, so HD is set on
        // again and the listener runs hd_reso once more. When a chip comes on, these listeners do
        // not switch the other one off; they just call the controller.
        hd.onValueChanged.AddListener(on => { if (on) e.hd_reso(); else if (!normal.isOn) hd.isOn = true; });
        // Marks HD as the starting choice without running hd_reso, as the controller does not have
        // the two toggles yet.
        hd.SetIsOnWithoutNotify(true);
        e.togg_Normal = normal;
        e.togg_HD = hd;
        Caption(choices, "Credit line (optional)", 75);
        e.createdByInputbox = CreditField(choices, new Vector2(0, -10));

        // The offer that removes the watermark, shown only when the host offers it.
        var offer = UiKit.Panel(frame, "WatermarkOffer", EditorPalette.Card, 36);
        offer.gameObject.Centred(new Vector2(0, -300), new Vector2(820, 240));
        var offerButton = offer.gameObject.AddComponent<Button>();
        offerButton.Shows(offer);
        offerButton.onClick.AddListener(e.Load_Reward_Add);
        // The two faces of the offer fill the same area, so only one should be active at a time:
        // the invitation first, the confirmation afterwards.
        var before = UiKit.Child(offer.gameObject, "Offer").Stretched();
        var mark = UiKit.Panel(before, "Mark", Color.White);
        mark.sprite = WatermarkArt.Mark;
        mark.gameObject.Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(40, 0), new Vector2(120, 120));
        UiKit.Label(before, "Text", "Remove the watermark", EditorPalette.Type.Heading, EditorPalette.Ink, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(190, 28), new Vector2(-220, -120));
        UiKit.Label(before, "Detail", "Watch a short advertisement", EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(190, -32), new Vector2(-220, -140));
        var after = UiKit.Child(offer.gameObject, "Removed").Stretched();
        UiKit.Label(after, "Text", "✓  The watermark is removed", 38, Core.Effect_Controller.ExportHighlight, TextAlignment.Center);
        after.SetActive(false);
        offer.gameObject.SetActive(false);
        // Order matters: 0 is the invitation, 1 the confirmation.
        e.adsObjs = [before, after];

        // Block 2: below the offer; the layouts move it up when the offer is not there.
        var start = UiKit.Child(frame, "StartBlock").Centred(new Vector2(0, 340), new Vector2(ExportFrameWidth, 10));
        // With the block at 340 the button's middle is at −342, inside the area of the hidden
        // offer, which runs from −180 to −420. Showing the offer therefore also means moving this
        // block down, or the two overlap.
        UiKit.Button(start, "StartButton", "Start export", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Title, 48, e.AskForExportVideo).gameObject
            .Centred(new Vector2(0, -682), new Vector2(820, 130));
        UiKit.Label(start, "Note", "The video lasts as long as the music", EditorPalette.Type.Label, EditorPalette.Muted).gameObject
            .Centred(new Vector2(0, -800), new Vector2(820, 50));

        // The entries can be told apart only by position: 0 frame, 1 choices, 2 start block, 3
        // offer. Keep this order when adding to the list.
        e.export_panel_Objcts = [frame, choices, start, offer.gameObject];
        panel.SetActive(false);
        e.exportPanel = panel;
    }

    private static void Caption(SceneObject block, string text, float y) =>
        UiKit.Label(block, "Caption", text, EditorPalette.Type.Label, EditorPalette.Muted, TextAlignment.Left).gameObject
            .Centred(new Vector2(0, y), new Vector2(820, 50));

    /// <summary>A frame-shape button: its highlight (the returned image, behind the card) shows while the shape is chosen.</summary>
    private static Image ShapeTile(SceneObject block, string name, string title, string size, Vector2 at, Vector2 iconSize, Action choose)
    {
        var tile = UiKit.Child(block, title + "Choice").Centred(at, new Vector2(400, 330));
        // Starts fully transparent, so neither shape looks chosen until the highlight's alpha is
        // raised.
        var highlight = UiKit.Panel(tile, name, Core.Effect_Controller.ExportHighlight.WithAlpha(0), 40);
        highlight.gameObject.Stretched();
        var card = UiKit.Panel(tile, "Card", EditorPalette.Card, 34);
        // Eight smaller than the tile on each side, so the highlight behind shows as a rim around
        // the card.
        card.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
        var button = tile.AddComponent<Button>();
        button.Shows(card);
        button.onClick.AddListener(choose);
        UiKit.Panel(card.gameObject, "Icon", EditorPalette.Well, 14).gameObject.Centred(new Vector2(0, 50), iconSize * 0.9f);
        UiKit.Label(card.gameObject, "Title", title, EditorPalette.Type.Body, EditorPalette.Ink).gameObject.Centred(new Vector2(0, -76), new Vector2(300, 44));
        UiKit.Label(card.gameObject, "Size", size, EditorPalette.Type.Small, EditorPalette.Muted).gameObject.Centred(new Vector2(0, -118), new Vector2(300, 36));
        return highlight;
    }

    /// <summary>A quality choice: child 0 its dot and child 1 its name, both coloured to show the choice.</summary>
    private static Toggle QualityChip(SceneObject block, string name, string title, Vector2 at)
    {
        var chip = UiKit.Panel(block, name, EditorPalette.Card, 34);
        chip.gameObject.Centred(at, new Vector2(400, 100));
        // The dot has to be made before the label, because the two are known by child position;
        // anything added to the chip belongs after them.
        UiKit.Panel(chip.gameObject, "Dot", Color.White, 14).gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(34, 0), new Vector2(28, 28));
        UiKit.Label(chip.gameObject, "Label", title, EditorPalette.Type.Heading, Color.White, TextAlignment.Left).gameObject
            .Layout(Vector2.Zero, Vector2.One, new(0, 0.5f), new Vector2(84, 0), new Vector2(-100, 0));
        var toggle = chip.gameObject.AddComponent<Toggle>();
        toggle.Shows(chip);
        return toggle;
    }

    private static InputField CreditField(SceneObject block, Vector2 at)
    {
        var field = UiKit.TextWell(block, "createdByInputbox", "Made by …", EditorPalette.Type.Heading, 24);
        field.gameObject.Centred(at, new Vector2(820, 100));
        // Room for a name or a handle on one line of the video.
        field.characterLimit = 32;
        return field;
    }

    /// <summary>
    /// Three separate pieces: the buttons that start a preview or a screenshot, the way back from
    /// preview, and the confirmation with its picture, question and two answers.
    /// </summary>
    private static void PreviewAndScreenshot(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        // Under the top bar's right end, so they go with it in preview and while a screenshot is taken.
        if (e.Menu is [var topBar, ..])
        {
            // Anchored to the bar's lower edge but hanging from their own top, the buttons sit
            // below the bar: this one from 20 to 108 down, the next from 124 to 212.
            UiKit.IconButton(topBar, "PreviewButton", "play", EditorPalette.Bar, EditorPalette.Ink, EditorPalette.Type.Display, e.Preview).gameObject
                .Layout(new(1, 0), new(1, 0), new(1, 1), new Vector2(-16, -20), new Vector2(88, 88));
            UiKit.IconButton(topBar, "ScreenshotButton", "camera", EditorPalette.Bar, EditorPalette.Ink, EditorPalette.Type.Display, e.takingScreenShot).gameObject
                .Layout(new(1, 0), new(1, 0), new(1, 1), new Vector2(-16, -124), new Vector2(88, 88));
        }

        // A child of the chrome root and not of the top bar, since it is needed just when the bar
        // is gone.
        var back = UiKit.Button(chromeRoot, "previewBackBtn", "Back to editing", EditorPalette.Bar, EditorPalette.Ink, EditorPalette.Type.Label, EditorPalette.Radius.Button, e.previewBack, icon: "back").gameObject
            .Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(32, -40), new Vector2(380, 88));
        back.SetActive(false);
        e.previewBackBtn = back;

        // The live preview goes on moving behind the still picture: dimmed, it does not pass for part of it.
        var dim = UiKit.Overlay(chromeRoot, "ScreenshotBackdrop");
        var shot = UiKit.Panel(chromeRoot, "screenshot_Img", Color.White, 24);
        // The box has the portrait ratio, 756 by 1344; a square picture keeps its shape inside it
        // instead of being stretched.
        shot.preserveAspect = true;
        shot.gameObject.Centred(new Vector2(0, 110), new Vector2(756, 1344));
        var outline = UiKit.Panel(shot.gameObject, "Outline", EditorPalette.Ink.WithAlpha(0.85f));
        outline.sprite = WatermarkArt.Outline;
        outline.raycastTarget = false;
        outline.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));
        // Its lower edge is 24 above the picture's top. As a child of the picture it appears and
        // disappears with it, so the controller needs no field for it.
        UiKit.Label(shot.gameObject, "Question", "Keep this picture?", EditorPalette.Type.Title, EditorPalette.Ink).gameObject
            .Layout(new(0, 1), new(1, 1), new(0.5f, 0), new Vector2(0, 24), new Vector2(0, 60));
        shot.gameObject.SetActive(false);
        // The backdrop is not handed to the controller either; it is tied to the picture here, so
        // whoever shows the picture need not know about it.
        ShownWith.Add(shot.gameObject, dim);
        e.screenshot_Img = shot;
        // Save sends 0 and Discard sends 1 to the same method. Each is 360 wide and centred 190
        // from the middle, which leaves 20 between them, and their tops lie 43 below the picture.
        var save = UiKit.Button(chromeRoot, "save_Ss", "Save picture", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Heading, EditorPalette.Radius.Button, () => e.Save_TakeScreenShot(0), icon: "save").gameObject
            .Centred(new Vector2(190, -660), new Vector2(360, 110));
        save.SetActive(false);
        var cancel = UiKit.Button(chromeRoot, "cancel_Ss", "Discard", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Heading, EditorPalette.Radius.Button, () => e.Save_TakeScreenShot(1), icon: "close").gameObject
            .Centred(new Vector2(-190, -660), new Vector2(360, 110));
        cancel.SetActive(false);
        e.save_Ss = save;
        e.cancel_Ss = cancel;
        // The back key opens the exit screen over the confirmation, not behind it where nobody sees it.
        if (chromeRoot.Find("ExitPanel") is { } exit)
            foreach (var part in new[] { dim, shot.gameObject, cancel, save }) part.SetSiblingIndex(exit.GetSiblingIndex());
    }
}
