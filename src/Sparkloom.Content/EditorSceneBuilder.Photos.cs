/*
 * Builds the photo layer of the scene and the editor controls that act on it. Photos creates the
 * moving area with its stack of hidden photos, then the flash and live overlay layers directly
 * above it, and stores them in the effect controller. PhotoCategories then fills four of the
 * category sheets with choices whose listeners call that controller. It takes the sheets from the
 * editor's CategoryPanels and the motion panel from the controller, so Panels has to run before
 * Photos. The lists of marks handed over are in the order of the choices, which lets the
 * controller find a mark by number.
 */
using System.Numerics;
using Sparkloom.Content.Photos;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>Photo objects in the stack: the most photos one list shows.</summary>
    public const int PhotoStackSize = 50;

    /// <summary>
    /// Positions in the editor's CategoryPanels, which follows the order of the category buttons.
    /// Reordering those buttons means changing these numbers. The motion index is the highest, and
    /// the size check in PhotoCategories relies on that.
    /// </summary>
    private const int FilterCategoryIndex = 4, TransitionCategoryIndex = 6, EffectsCategoryIndex = 7, MotionCategoryIndex = 8;

    /// <summary>The image effects' button captions, effect k at k − 1.</summary>
    private static readonly string[] ImageEffectNames =
        ["Grayscale", "Sepia", "Blur", "Burning", "Lightning", "Threshold", "Negative", "Colour shift", "Colour RGB", "Hologram", "Edges"];

    /// <summary>
    /// Caption i belongs to entry i of the controller's MotionNames, so the two lists must agree in
    /// order, and no caption may lack a name.
    /// </summary>
    private static readonly string[] MotionCaptions = ["U shape", "Round", "Left right", "Up down", "Rotate"];

    /// <summary>The live overlays: a glow picture each, and how it moves.</summary>
    private static readonly (string caption, int picture)[] LiveOverlays = [("Light leak", 0), ("Stardust", 6), ("Aurora", 7)];

    /// <summary>
    /// The photo layer at the back of the recorded frame: the moving photo area with the backing and the photo
    /// stack, the flash layers and the live overlays over it; and its editor parts: the gallery button, the
    /// loading notice, the filter, transition, effect and motion categories and the motion speed panel.
    /// </summary>
    private static void Photos(EditorScene editor, SceneObject chromeRoot)
    {
        var e = editor.Effect_Controller;
        var sceneRoot = editor.SceneCanvas.gameObject;
        // The first index above the background. Without a background the search gives −1, so the
        // photo layer goes to index 0, the very back.
        int behind = (sceneRoot.Find("Background")?.GetSiblingIndex() ?? -1) + 1;

        var area = UiKit.Child(sceneRoot, "UsrImgAnimMain").Stretched();
        area.SetSiblingIndex(behind);
        var animator = area.AddComponent<Animator>();
        // The states carry the controller's motion names, which are also what the motion buttons
        // send. The animator stays disabled, so the area rests until a motion is started.
        foreach (var name in Core.Effect_Controller.MotionNames) animator.AddState(name, PhotoMotions.Clip(name));
        animator.enabled = false;
        e.UsrImgAnimMain = area;
        e.UsrImg_Motion_animator = animator;

        // Created before the photos, so it lies behind all of them within the moving area and
        // moves with them.
        var back = UiKit.Panel(area, "backSupportImg", Color.Black);
        back.gameObject.Stretched();
        back.raycastTarget = false;
        back.gameObject.SetActive(false);
        e.backSupportImg = back;
        // ToList creates the fifty photos at once, in order, so a photo with a higher number draws
        // over one with a lower number.
        e.usrImgsArr = Enumerable.Range(0, PhotoStackSize).Select(k => Photo(area, k)).ToList();

        // The layers are inserted in rising order: photo area, white flash, black flash, live
        // overlays. Each goes straight above the one before and pushes the rest of the scene up,
        // so changing one offset changes what covers what.
        e.WHITE_Overlay = Flash(sceneRoot, "WHITE_Overlay", new Color(1, 1, 1, 0.8f), behind + 1);
        e.BLACK_Overlay = Flash(sceneRoot, "BLACK_Overlay", new Color(0, 0, 0, 0.8f), behind + 2);
        var live = UiKit.Child(sceneRoot, "Live_Overlays").Stretched();
        live.SetSiblingIndex(behind + 3);
        e.Live_Overlay_Obj = LiveOverlays.Select((o, i) => LiveOverlay(live, i, o.picture)).ToList();

        e.Img_Loading_Screen = LoadingScreen(chromeRoot);
        GalleryButton(e);
        // Runs last because it fills sheets that must already exist.
        PhotoCategories(editor);
    }

    /// <summary>
    /// One photo of the stack, hidden: its image, then the behaviour components in the order image-effect numbers
    /// index them — the transition effect first, the eleven image effects at 1 to 11, the depth look last.
    /// </summary>
    private static SceneObject Photo(SceneObject area, int k)
    {
        var image = UiKit.Panel(area, "usrImg" + k, Color.White);
        image.raycastTarget = false;
        var photo = image.gameObject.Stretched();
        // The order of the next three additions is the numbering of the effects: transition at 0,
        // image effects from 1, depth look after them. A behaviour added in between would shift
        // the numbers the filter buttons send.
        photo.AddComponent<UiTransitionEffect>().enabled = false;
        SpriteEffect.AddEveryKind(photo);
        photo.AddComponent<DepthLook>();
        photo.SetActive(false);
        return photo;
    }

    /// <summary>
    /// A flat colour over the whole canvas at the given sibling index. It is returned inactive and
    /// takes no presses, so it cannot block what lies under it.
    /// </summary>
    private static SceneObject Flash(SceneObject sceneRoot, string name, Color colour, int index)
    {
        var flash = UiKit.Panel(sceneRoot, name, colour);
        flash.raycastTarget = false;
        flash.gameObject.Stretched().SetSiblingIndex(index);
        flash.gameObject.SetActive(false);
        return flash.gameObject;
    }

    /// <summary>A glow picture over the photos that breathes and drifts for as long as it is shown.</summary>
    private static SceneObject LiveOverlay(SceneObject parent, int number, int picture)
    {
        var image = UiKit.Panel(parent, "Live_Overlay" + number, Color.White);
        image.sprite = Sparkloom.Content.Glow.BuiltInGlow.Pictures[picture];
        image.raycastTarget = false;
        var overlay = image.gameObject.Stretched();
        var clip = new AnimationClip("live" + number) { wrapMode = WrapMode.PingPong };
        // The time for one way, and PingPong plays the clip back again. Overlays 0, 1 and 2 take
        // 2.5, 3.5 and 4.5 seconds, so they do not move in step when shown together.
        float seconds = 2.5f + number;
        clip.SetCurve("", "m_Color.a", new AnimationCurve(new Keyframe(0, 0.35f), new Keyframe(seconds, 0.95f)));
        // Overlay 1 drifts up and down, the others sideways, by 30 units either way from the
        // middle.
        clip.SetCurve("", number == 1 ? "m_AnchoredPosition.y" : "m_AnchoredPosition.x",
            new AnimationCurve(new Keyframe(0, -30), new Keyframe(seconds, 30)));
        // Both keys are equal, so the scale is held at 1.1. The extra 5 percent on each side
        // covers the 30 unit drift as long as the frame is at least 600 units long in that
        // direction.
        foreach (var axis in new[] { "x", "y" })
            clip.SetCurve("", "m_LocalScale." + axis, new AnimationCurve(new Keyframe(0, 1.1f), new Keyframe(seconds, 1.1f)));
        var animator = overlay.AddComponent<Animator>();
        animator.AddState("Play", clip);
        // The state is chosen before the overlay is hidden, so showing the object is enough to see
        // it move.
        animator.Play("Play");
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Returned inactive; Photos stores it in the controller so that it can be shown while photos
    /// load.
    /// </summary>
    private static SceneObject LoadingScreen(SceneObject chromeRoot)
    {
        var screen = UiKit.Overlay(chromeRoot, "Img_Loading_Screen");
        var card = UiKit.Panel(screen, "Card", EditorPalette.Panel, EditorPalette.Radius.Bar).Raised().gameObject.Centred(Vector2.Zero, new Vector2(560, 200));
        UiKit.Label(card, "Text", "Loading photos…", EditorPalette.Type.Title, EditorPalette.Ink);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The top bar's photo button, which opens the host's gallery.</summary>
    private static void GalleryButton(Core.Effect_Controller e)
    {
        // Without a menu list, or with an empty one or a null first entry, no button is made and
        // the rest of the photo layer is still built.
        if (e.Menu is not [{ } top, ..]) return;
        UiKit.Button(top, "PhotosButton", "Photos", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, EditorPalette.Radius.Button, e.OpenGallery, icon: "photo").gameObject
            .Layout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new Vector2(240, 0), new Vector2(188, 88));
    }

    /// <summary>
    /// Fills the filter, transition, effect and motion sheets. The number given to
    /// NoneOptController is not the category index in every case: the filter sheet is at 4 but
    /// sends 1, while the other three send their own index.
    /// </summary>
    private static void PhotoCategories(EditorScene editor)
    {
        var e = editor.Effect_Controller;
        var panels = editor.CategoryPanels;
        // Checking the highest index covers the other three. With too few panels, none of the four
        // is filled and the log says so.
        if (panels.Count <= MotionCategoryIndex)
        {
            editor.Scene.Log.Write("photos: the editor has no filter, transition, effect and motion categories");
            return;
        }
        var filter = Content(panels[FilterCategoryIndex]);
        Off(filter, () => e.NoneOptController(1));
        // The grid counts from 0 and image effects from 1, so "Grayscale" at 0 sends 1. Number 0
        // is the transition effect on the photo.
        e.ImgEffect_Btn = ChoiceGrid(filter, ImageEffectNames, 1, k => e.imgEffect_Controller(k + 1));

        TransitionChoices(editor, panels[TransitionCategoryIndex]);

        var effects = Content(panels[EffectsCategoryIndex]);
        Off(effects, () => e.NoneOptController(7));
        // The three fixed effects take numbers 0 to 2 and the live overlays follow, so "Light
        // leak", first in LiveOverlays, is number 3. A new fixed effect put before them would
        // shift the overlays' numbers.
        string[] effectNames = ["Zoom pulse", "White flash", "Black flash", .. LiveOverlays.Select(o => o.caption)];
        e.effect_menu_selected_Img = ChoiceGrid(effects, effectNames, 1, i => e.Effects_Controller(i));

        var motion = Content(panels[MotionCategoryIndex]);
        Off(motion, () => e.NoneOptController(8));
        var names = Core.Effect_Controller.MotionNames;
        e.motion_menu_selected_Img = ChoiceGrid(motion, MotionCaptions, 1, i => e.UsrImg_Motion_Controller(names[i]));
        // The off button and the five motions fill the six slots of the first row, so the speed
        // button takes the first slot of the second. A sixth motion would land on the same spot.
        UiKit.Button(motion, "MotionSpeedButton", "Speed", EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Label, 28, e.OpenMvmntPanel).gameObject
            .Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(0, -GridStep), new Vector2(GridWidth, GridHeight));
        MotionSpeedPanel(e);
    }

    /// <summary>
    /// The steps leave 16 units between buttons both ways, and six columns take 5 × 166 + 150 = 980
    /// units.
    /// </summary>
    private const float GridWidth = 150, GridHeight = 104, GridStep = 120, GridColumnStep = 166;

    /// <summary>
    /// Works on panels made by Sheet, which gives them a "Content" child. The particle category is
    /// built differently and has no direct child of that name.
    /// </summary>
    private static SceneObject Content(SceneObject sheet) => sheet.Find("Content")!;

    /// <summary>
    /// The off button takes slot 0 of the grid, which is why the choices after it start at slot 1.
    /// </summary>
    private static void Off(SceneObject content, Action off) =>
        UiKit.Button(content, "OffButton", "Off", EditorPalette.Well, EditorPalette.Muted, EditorPalette.Type.Label, EditorPalette.Radius.Chip, off, icon: "off").gameObject
            .Layout(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new Vector2(GridWidth, GridHeight));

    /// <summary>Named choices in rows of six from slot <paramref name="first"/>; each has a hidden mark ring.</summary>
    private static List<SceneObject> ChoiceGrid(SceneObject content, IReadOnlyList<string> captions, int first, Action<int> choose)
    {
        var marks = new List<SceneObject>();
        for (int i = 0; i < captions.Count; i++)
        {
            // n is the choice's own number from 0, whatever the first slot is, and is a copy made
            // for the listener; the slot only decides the position.
            int n = i, slot = first + i;
            // Column is the remainder and row the quotient of slot by six. Slot 5 lies at (830, 0)
            // and slot 6 at (0, −120), the start of the second row; y is negative because rows go
            // down from the top.
            var place = new Vector2(slot % 6 * GridColumnStep, -(slot / 6) * GridStep);
            var mark = UiKit.Panel(content, "Mark" + i, EditorPalette.Accent, 30);
            // The mark is 12 larger than the button, shifted 6 up and left, and created first, so
            // a ring of 6 units shows around the button.
            mark.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), place + new Vector2(-6, 6), new Vector2(GridWidth + 12, GridHeight + 12));
            mark.enabled = false;
            var button = UiKit.Button(content, "Choice" + i, captions[i], EditorPalette.Card, EditorPalette.Ink, EditorPalette.Type.Small, 26, () => choose(n));
            button.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), place, new Vector2(GridWidth, GridHeight));
            marks.Add(mark.gameObject);
        }
        return marks;
    }

    /// <summary>The speed slider of the motion panel, its number field and the button that closes the panel.</summary>
    private static void MotionSpeedPanel(Core.Effect_Controller e)
    {
        // Without the motion panel or its content area, the speed controls are left out and their
        // controller fields are not set here.
        if (e.ObjectMvmnt_Panel is not { } panel || panel.Find("Content") is not { } content) return;
        var (slider, field) = NumberRow(content, "Speed", "slider_Motion_Speed", 1, 10, true, 0);
        e.slider_Motion_Speed = slider;
        e.input_Motion_speed = field;
        // The starting speed of 2 is set before the listeners exist and without notice, so
        // building the panel does not call the controller.
        SetQuietly(slider, field, 2, "2");
        // One method serves both inputs: 0 means the slider moved, 1 that the number field was
        // edited.
        slider.onValueChanged.AddListener(_ => e.Motion_speed_controller(0));
        field.onEndEdit.AddListener(_ => e.Motion_speed_controller(1));
        UiKit.Button(panel, "DoneButton", "Done", EditorPalette.Accent, EditorPalette.Ink, EditorPalette.Type.Label, 32, e.CloseMvmntPanel, icon: "check").gameObject
            .Layout(new(1, 1), new(1, 1), new(1, 1), new Vector2(-28, -30), new Vector2(150, 72));
    }

    /// <summary>The built-in transition textures as choices after the off button; choice n shows texture "n" and has mark n − 1.</summary>
    private static void TransitionChoices(EditorScene editor, SceneObject sheet)
    {
        var e = editor.Effect_Controller;
        var content = Content(sheet);
        Off(content, () => e.NoneOptController(6));
        var resources = editor.Scene.Services.Get<Core.Theme.BuiltInResources>();
        var marks = new List<Image>();
        // n is both the texture's name and its grid slot, since slot 0 belongs to the off button.
        for (int n = 1; n <= Core.Effect_Controller.BuiltInTransitionCount; n++)
        {
            var place = new Vector2(n % 6 * GridColumnStep, -(n / 6) * GridStep);
            var mark = UiKit.Panel(content, "Mark" + n, EditorPalette.Accent, 30);
            mark.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), place + new Vector2(-6, 6), new Vector2(GridWidth + 12, GridHeight + 12));
            mark.enabled = false;
            // The mark is added before the texture is loaded, so a missing texture does not shift
            // the marks of the choices after it.
            marks.Add(mark);
            var tile = UiKit.Panel(content, "Transition" + n, EditorPalette.Card, 24);
            tile.gameObject.Layout(new(0, 1), new(0, 1), new(0, 1), place, new Vector2(GridWidth, GridHeight));
            var texture = resources.Load<Texture>(Core.Theme.BuiltInResources.TransitionTextures + n);
            // When the texture is missing, its plain tile stays in the grid but gets no picture
            // and no button, so it cannot be chosen.
            if (texture == null) continue;
            var picture = UiKit.Panel(tile.gameObject, "Picture", Color.White, 0);
            picture.sprite = new Sprite(texture);
            picture.raycastTarget = false;
            picture.gameObject.Layout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, -16));
            var button = tile.gameObject.AddComponent<Button>();
            button.Shows(tile);
            // The texture variable is declared inside the loop, so each listener holds its own
            // texture.
            button.onClick.AddListener(() => e.Trasition_Controller(texture));
        }
        // These marks are images, whereas the other categories hand over scene objects; the ring
        // is shown by enabling the image.
        e.transaction_menu_selected_Img = marks;
        // After the built-in textures: the store of downloaded ones.
        int more = Core.Effect_Controller.BuiltInTransitionCount + 1;
        // The slot after the last texture, placed by the same remainder and quotient as the tiles,
        // so it moves along if the number of textures changes.
        UiKit.Button(content, "MoreButton", "More", EditorPalette.Well, EditorPalette.Muted, EditorPalette.Type.Label, EditorPalette.Radius.Chip, editor.CommuBridge.OpenMoreTransaction, icon: "plus").gameObject
            .Layout(new(0, 1), new(0, 1), new(0, 1), new Vector2(more % 6 * GridColumnStep, -(more / 6) * GridStep), new Vector2(GridWidth, GridHeight));
    }
}
