/*
 * Builds an editor whose layers can all be switched on, and turns what they show into comparable
 * values. The constructor binds the scene objects to the editor and starts it last; AllOn then
 * writes a state far from the defaults, and Observe copies it into a dictionary. A test calls
 * Observe before and after a switch-off and compares the two. The object names, nesting and list
 * sizes chosen in the constructor are relied on by AllOn, by Observe and by the expected strings
 * of the tests, so they must change together.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

/// <summary>
/// The editor with one of everything a layer switch-off touches: two flows, marks for every list, the four
/// headers and colour panels with swatches, the overlay and vignettes, two visualizer designs, the five movable
/// items under one parent, live stickers, beat overlays, two photos, the motion animator and one loaded lyric.
/// <see cref="AllOn"/> puts every layer into a shown, moved, coloured state; <see cref="Observe"/> reads it back.
/// </summary>
internal sealed class LayerScene : EditorScene
{
    /// <summary>
    /// Must equal the names given to the children of the shared parent, since Item looks them up by
    /// name and Observe builds its "place" keys from them.
    /// </summary>
    public static readonly string[] ItemNames = ["usrText", "visulizerGObj", "G_Sticker", "LiveStickerGObj", "LyricsObj"];

    /// <summary>
    /// Parent of the movable items; its child order is what "item order" reports. After AllOn that
    /// order is visulizerGObj, G_Sticker, LiveStickerGObj, LyricsObj, usrText, and switching the
    /// sticker off is expected to bring G_Sticker to the front.
    /// </summary>
    private readonly SceneObject _items;

    public LayerScene()
    {
        var collection = Scene.CreateObject("particle_collection");
        Bridge.particle_collection = collection;
        E.particlesArr = Enumerable.Range(0, 2).Select(i =>
        {
            var flow = Scene.CreateObject("Flow" + i, collection);
            // The particle system sits on a child of the flow, so showing or hiding the flow
            // object is separate from the system itself.
            Scene.CreateObject("Emitter", flow).AddComponent<ParticleSystem>();
            return flow;
        }).ToList();
        E.particle_Img_Menu_selected_Img = Marks("ImageMark", 2);
        E.particler_flow_selected_Img = Marks("FlowMark", 2);
        E.XrotToggle = Switch("X", () => E.particle_rotation(0));
        E.YrotToggle = Switch("Y", () => E.particle_rotation(1));
        E.ZrotToggle = Switch("Z", () => E.particle_rotation(2));
        E.ParticleNoiceToggle = Switch("Noise", E.particle_Noice_Controll);
        E.particle_Speed = Scene.CreateObject("Speed").AddComponent<Slider>();
        E.particle_Speed.maxValue = 5;

        // The index ties a header and a colour panel to a colour flag, in the order Observe lists
        // the flags: 0 particles, 1 overlay, 2 visualizer, 3 text. Switching layer 2 off, for
        // instance, is expected to change index 1 in all three.
        E.panelsHead = Enumerable.Range(0, 4).Select(i => Scene.CreateObject("Header" + i)).ToList();
        E.ColorPanels = Enumerable.Range(0, 4).Select(i => Scene.CreateObject("ColourPanel" + i)).ToList();
        // One swatch per list is enough, because the overlay and the designs are expected to
        // return to its colour when their layers are switched off.
        E.Particlecolors = [Swatch()];
        E.GlowPanelColors = [Swatch()];
        E.VisuColors = [Swatch()];

        E.overlay_Img = Scene.CreateObject("overlay_Img").AddComponent<Image>();
        E.overlay_menu_selected_Img = Marks("GlowMark", 2);
        E.vignette_layer_Arr = Enumerable.Range(0, 3).Select(i => Scene.CreateObject("Vignette" + i)).ToList();
        E.vignette_Active_Btn_Img = Enumerable.Range(0, 3).Select(i => Scene.CreateObject("VignetteLight" + i)).ToList();

        _items = Scene.CreateObject("Items");
        E.usrText = Scene.CreateObject("usrText", _items).AddComponent<TextLabel>();
        E.visulizerGObj = Scene.CreateObject("visulizerGObj", _items);
        // The movable item is the outer G_Sticker, while showing and hiding acts on the picture
        // inside it. Observe therefore reads "sticker shown" from the inner object and "place
        // G_Sticker" from the outer one.
        E.G_Sticker_Img = Scene.CreateObject("G_Sticker_Img", Scene.CreateObject("G_Sticker", _items)).AddComponent<Image>();
        E.LiveStickerGObj = Scene.CreateObject("LiveStickerGObj", _items);
        E.LyricsObj = Scene.CreateObject("LyricsObj", _items);

        E.visulzers = Enumerable.Range(0, 2).Select(i =>
        {
            var design = Scene.CreateObject("Design" + i, E.visulizerGObj);
            // The coloured image lies two levels below the design. AllOn and Observe both reach it
            // with GetChild(0).GetChild(0), so an extra level or an earlier sibling would break
            // them.
            Scene.CreateObject("Bar", Scene.CreateObject("Body", design)).AddComponent<Image>();
            return design;
        }).ToList();
        E.visu_menu_selected_Img = Marks("VisuMark", 2);
        E.sticker_menu_selected_Img = Marks("StickerMark", 2);
        E.Live_stickerArr = Enumerable.Range(0, 2).Select(i => Scene.CreateObject("Live" + i, E.LiveStickerGObj)).ToList();
        E.lsticer_menu_selected_Img = Marks("LiveMark", 2);
        // The editor holds these marks as images, not as scene objects, so MarkLists and Observe
        // have to go back through gameObject.
        E.transaction_menu_selected_Img = Marks("TransitionMark", 2).Select(m => m.GetComponent<Image>()!).ToList();
        E.backSupportImg = Scene.CreateObject("backSupportImg").AddComponent<Image>();
        E.effect_menu_selected_Img = Marks("EffectMark", 2);
        E.Live_Overlay_Obj = Enumerable.Range(0, 2).Select(i => Scene.CreateObject("LiveOverlay" + i)).ToList();
        E.WHITE_Overlay = Scene.CreateObject("WHITE_Overlay");
        E.BLACK_Overlay = Scene.CreateObject("BLACK_Overlay");
        E.usrImgsArr = Enumerable.Range(0, 2).Select(i => Scene.CreateObject("Photo" + i)).ToList();
        E.motion_menu_selected_Img = Marks("MotionMark", 2);
        E.UsrImg_Motion_animator = Scene.CreateObject("PhotoArea").AddComponent<Animator>();

        E.MainMenu_Cat = Enumerable.Range(0, 2).Select(i => Scene.CreateObject("Category" + i)).ToList();
        E.toolMenuBtn = Enumerable.Range(0, 2).Select(i =>
        {
            var button = Scene.CreateObject("CategoryButton" + i);
            button.AddComponent<Image>().enabled = false;
            return button;
        }).ToList();

        // Runs last so that the editor starts with all the bindings above in place.
        Start();
    }

    /// <summary>
    /// Looked up through the editor on each use, so it gives the record the editor holds at that
    /// moment.
    /// </summary>
    public Core.Theme.PreviewSetting Record => E.jsClass.rootObject.previewSetting;

    /// <summary>Every layer shown, chosen, recorded on, coloured, moved, scaled and rotated; the category 1 open.</summary>
    public void AllOn()
    {
        // Has to equal the Faded colour of the table test: switching layer 1 off hides the
        // backdrop but is expected to leave this colour on it.
        var faded = new Color(0.3f, 0.6f, 0.9f, 0.4f);
        foreach (var flow in E.particlesArr!) flow.SetActive(true);
        // Both flows are shown but number 1 is the chosen one. The table expects "10" after the
        // switch-off, so just the chosen flow is hidden while the number goes back to 0.
        E.particleNo = 1;
        E.ImgvalStore = 3;
        E.isParticlePlay = true;
        var r = Record;
        r.particle.state = r.image_effect.state = r.overlay.state = r.visulizer.state = r.static_sticker.state = true;
        r.live_sticker.state = r.transaction.state = r.effects.state = r.motion.state = r.lyrics.state = true;
        // Zero is the state a switch-off must leave, as it sets the flag of its own layer to 1 and
        // keeps the others at 0.
        E.particleClrVal = E.OverlayClrVal = E.VisuClrVal = E.TextClrVal = 0;
        for (int k = 0; k < 4; k++)
        {
            // Gives the headers different heights, 10 to 13, so that the joined text shows which
            // one moved: "10,480,12,13" means that only the second was reset.
            E.panelsHead![k].Rect.offsetMax = new Vector2(0, 10 + k);
            E.ColorPanels![k].SetActive(false);
        }
        foreach (var marks in MarkLists) foreach (var mark in marks) mark.GetComponent<Image>()!.enabled = true;
        E.overlay_Img!.gameObject.SetActive(true);
        E.overlay_Img.color = faded;
        E.vignette_Perfomance(3);
        E.isVisu = E.isStcr = E.isLstcr = E.isLyrics = E.isTxt = true;
        foreach (var design in E.visulzers!) { design.SetActive(true); design.GetChild(0).GetChild(0).GetComponent<Image>()!.color = faded; }
        E.G_Sticker_Img!.gameObject.SetActive(true);
        foreach (var live in E.Live_stickerArr!) live.SetActive(true);
        foreach (var name in ItemNames)
        {
            var item = Item(name);
            // Position and scale must match Placed in the table test, and both differ from the
            // resting place of zero offset and scale 1.
            item.Rect.anchoredPosition = new Vector2(30, -40);
            item.Rect.localScale = new Vector3(2, 2, 1);
        }
        _items.GetChild(0).SetAsLastSibling(); // no item at its switched-off place already
        // Adds a lyric at each call, so call AllOn once per scene if the child count matters.
        Scene.CreateObject("Lyric", E.LyricsObj);
        E.canTrans = E.canEffect = true;
        E.backSupportImg!.gameObject.SetActive(true);
        E.backSupportImg.color = faded;
        // Chains four objects, the two live overlays followed by the white and the black one,
        // which is the order of the digits in "beat overlays".
        foreach (var o in E.Live_Overlay_Obj!.Append(E.WHITE_Overlay!).Append(E.BLACK_Overlay!)) o.SetActive(true);
        // Photos and motion area get the same pose although different layers reset them: layer 7
        // must put back the photos alone, and layer 8 the area alone.
        foreach (var photo in E.usrImgsArr!.Append(E.UsrImg_Motion_animator!.gameObject))
        {
            photo.Rect.localPosition = new Vector3(5, 6, 0);
            photo.Rect.localEulerAngles = new Vector3(0, 0, 12);
        }
        E.UsrImg_Motion_animator.enabled = true;
        // Opens the second category, read back as "01". A repeated call with the same number
        // closes it again, which is one more reason not to run AllOn twice.
        E.Menu_Controller(1);
    }

    /// <summary>
    /// Gathers the marks of the different layers so that AllOn can light them in one loop. A new
    /// mark list must be added here and to Observe, or its reset goes unchecked.
    /// </summary>
    private IEnumerable<List<SceneObject>> MarkLists =>
    [
        E.particle_Img_Menu_selected_Img!, E.particler_flow_selected_Img!, E.overlay_menu_selected_Img!, E.visu_menu_selected_Img!,
        E.sticker_menu_selected_Img!, E.lsticer_menu_selected_Img!, E.transaction_menu_selected_Img!.Select(m => m.gameObject).ToList(),
        E.effect_menu_selected_Img!, E.motion_menu_selected_Img!,
    ];

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so a wrong name stops the test here.
    /// </summary>
    public SceneObject Item(string name) => _items.Children.Single(c => c.name == name);

    /// <summary>What the scene shows of every layer, keyed by what is read.</summary>
    public Dictionary<string, object> Observe()
    {
        // One digit per mark, in list order: a lit first mark and a dark second give "10". Marks
        // count as shown by their image being enabled, whereas Active goes by the object's own
        // activeSelf.
        static string Shown(IEnumerable<SceneObject> marks) => string.Concat(marks.Select(m => m.GetComponent<Image>()!.enabled ? "1" : "0"));
        static string Active(IEnumerable<SceneObject> objects) => string.Concat(objects.Select(o => o.activeSelf ? "1" : "0"));
        // Holds strings, numbers, flags and tuples, never the scene objects themselves. A stored
        // object would show the later state in both snapshots, and a stored list would compare by
        // reference and never match.
        var o = new Dictionary<string, object>
        {
            ["category open"] = Active(E.MainMenu_Cat!),
            ["particle marks"] = Shown(E.particle_Img_Menu_selected_Img!) + Shown(E.particler_flow_selected_Img!),
            ["flows shown"] = Active(E.particlesArr!),
            ["particleNo"] = E.particleNo, ["ImgvalStore"] = E.ImgvalStore, ["isParticlePlay"] = E.isParticlePlay,
            ["particle record"] = (Record.particle.state, Record.particle.size, Record.particle.count, Record.particle.speed, Record.particle.alpha),
            ["image effect state"] = Record.image_effect.state,
            ["backdrop"] = (E.backSupportImg!.gameObject.activeSelf, E.backSupportImg.color),
            ["glow marks"] = Shown(E.overlay_menu_selected_Img!),
            ["overlay"] = (E.overlay_Img!.gameObject.activeSelf, E.overlay_Img.color),
            ["overlay record"] = (Record.overlay.state, Record.overlay.alpha),
            ["vignettes"] = (Active(E.vignette_layer_Arr!), Active(E.vignette_Active_Btn_Img!), E.vignette_count),
            ["visu marks"] = Shown(E.visu_menu_selected_Img!),
            ["designs shown"] = Active(E.visulzers!),
            ["design colours"] = string.Join(",", E.visulzers!.Select(d => d.GetChild(0).GetChild(0).GetComponent<Image>()!.color)),
            ["visu record"] = (Record.visulizer.state, Record.visulizer.alpha),
            ["sticker marks"] = Shown(E.sticker_menu_selected_Img!),
            ["sticker shown"] = E.G_Sticker_Img!.gameObject.activeSelf,
            ["sticker state"] = Record.static_sticker.state,
            ["live marks"] = Shown(E.lsticer_menu_selected_Img!),
            ["live shown"] = Active(E.Live_stickerArr!),
            ["live state"] = Record.live_sticker.state,
            ["transition marks"] = Shown(E.transaction_menu_selected_Img!.Select(m => m.gameObject)),
            ["canTrans"] = E.canTrans, ["transition state"] = Record.transaction.state,
            ["effect marks"] = Shown(E.effect_menu_selected_Img!),
            ["beat overlays"] = Active(E.Live_Overlay_Obj!.Append(E.WHITE_Overlay!).Append(E.BLACK_Overlay!)),
            ["photos"] = string.Join(",", E.usrImgsArr!.Select(p => (p.Rect.localPosition, p.Rect.localEulerAngles))),
            ["canEffect"] = E.canEffect, ["effects state"] = Record.effects.state,
            ["motion marks"] = Shown(E.motion_menu_selected_Img!),
            ["motion area"] = (E.UsrImg_Motion_animator!.gameObject.Rect.localPosition, E.UsrImg_Motion_animator.gameObject.Rect.localEulerAngles, E.UsrImg_Motion_animator.enabled),
            ["motion state"] = Record.motion.state,
            ["lyrics"] = (E.LyricsObj!.activeSelf, E.LyricsObj.childCount, Record.lyrics.state),
            ["presence"] = (E.isVisu, E.isStcr, E.isLstcr, E.isLyrics, E.isTxt),
            ["colour flags"] = (E.particleClrVal, E.OverlayClrVal, E.VisuClrVal, E.TextClrVal),
            ["headers"] = string.Join(",", E.panelsHead!.Select(h => h.Rect.offsetMax.Y)),
            ["colour panels"] = Active(E.ColorPanels!),
            ["item order"] = string.Join(",", _items.Children.Select(c => c.name)),
        };
        foreach (var name in ItemNames) o["place " + name] = (Item(name).Rect.anchoredPosition, Item(name).Rect.localScale);
        return o;
    }

    private List<SceneObject> Marks(string name, int n) => Enumerable.Range(0, n).Select(i => Mark(name + i)).ToList();

    /// <summary>
    /// This colour has to equal Swatch in the table test, which expects it on the overlay and the
    /// designs after their reset.
    /// </summary>
    private Image Swatch()
    {
        var swatch = Scene.CreateObject("Swatch").AddComponent<Image>();
        swatch.color = new Color(1, 1, 0.5f);
        return swatch;
    }
}
