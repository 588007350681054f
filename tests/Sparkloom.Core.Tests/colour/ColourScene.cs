/*
 * Builds the scene that the colour tests act on. The constructor creates scene objects, stores
 * them in the editor's fields, and calls Start only when they are all in place. The accessors
 * after it read the result back through a target number: 0 particles, 1 glow, 2 visualizer and, in
 * the switch expressions, anything else the text. They read the editor afresh on each call, so a
 * test sees the state after its last action. The private helpers at the end make the repeated
 * pieces: hidden objects, swatches, colour lists and visualizer designs.
 */
using System.Numerics;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Colour;

/// <summary>
/// The editor and the bridge with what the colour panels and the glow layer work on, shaped as the scene gives
/// it: two flows of two emitters, four particle image buttons, the overlay under its normal parent in a
/// full-frame canvas with the no-colour parent beside it, eight glow pictures with marks, three vignette layers
/// with indicators, the four headers and colour panels, three swatches a panel (white, red, half-opaque green),
/// the cycle switches bound to their operations, the colour lists, three visualizer designs (0 and 2 with a
/// colour holder, 1 without; design 2 holds eighteen images) and the text label. After the first frame.
/// </summary>
internal sealed class ColourScene : EditorScene
{
    /// <summary>
    /// HalfGreen is the one swatch colour that is not opaque, so a test can see where a swatch's
    /// own opacity ends up: 0.5 is written as 80, full opacity as FF.
    /// </summary>
    public static readonly Color Red = new(1, 0, 0), HalfGreen = new(0, 1, 0, 0.5f);

    public ColourScene()
    {
        var frame = Scene.CreateObject("SceneCanvas");
        frame.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
        // The two overlay parents come before the picture because the picture is created inside
        // the first of them. A no-colour setting moves it to Overlay_canvas and a later keep
        // setting moves it back.
        E.overlayParent = Stretched(Scene.CreateObject("overlayParent", frame));
        E.Overlay_canvas = Stretched(Scene.CreateObject("Overlay_canvas", frame));
        E.overlay_Img = Stretched(Scene.CreateObject("overlay_Img", E.overlayParent)).AddComponent<Image>();
        E.overlay_Img.gameObject.SetActive(false);
        // ToList matters here and below: a bare Select would run again at each enumeration and
        // create new objects, so the editor and the tests would hold different ones.
        E.overlayImgArr = Enumerable.Range(0, 8).Select(i => new Sprite(new Texture(2, 2, name: "glow " + i))).ToList();
        E.overlay_menu_selected_Img = Enumerable.Range(0, 8).Select(i => Mark("GlowMark" + i)).ToList();
        E.vignette_layer_Arr = Enumerable.Range(0, 3).Select(i => Hidden("Vignette" + i)).ToList();
        E.vignette_Active_Btn_Img = Enumerable.Range(0, 3).Select(i => Hidden("VignetteLight" + i)).ToList();

        var collection = Scene.CreateObject("particle_collection");
        Bridge.particle_collection = collection;
        // Two flows of two emitters give the four systems that Systems lists. The flows are left
        // inactive, which does not keep their systems out of that list.
        E.particlesArr = Enumerable.Range(0, 2).Select(i =>
        {
            var flow = Scene.CreateObject("Flow" + i, collection);
            for (int k = 0; k < 2; k++) Scene.CreateObject("Emitter" + k, flow).AddComponent<ParticleSystem>();
            flow.SetActive(false);
            return flow;
        }).ToList();
        // Names run from Image1 to Image4, while the marks for the same buttons count from 0. The
        // picture sits two levels below its button, inside Frame.
        E.particle_different_sub_type = Enumerable.Range(1, 4).Select(n =>
        {
            var button = Scene.CreateObject("Image" + n).AddComponent<Button>();
            var face = Scene.CreateObject("Frame", button.gameObject);
            Scene.CreateObject("Picture", face).AddComponent<Image>().sprite = new Sprite(new Texture(4, 4, name: "image " + n));
            return button;
        }).ToList();
        E.particle_Img_Menu_selected_Img = Enumerable.Range(0, 4).Select(i => Mark("ImageMark" + i)).ToList();
        E.particler_flow_selected_Img = Enumerable.Range(0, 2).Select(i => Mark("FlowMark" + i)).ToList();

        // Both lists are indexed by target number, in step with LayerColour and CycleToggle.
        E.panelsHead = Enumerable.Range(0, 4).Select(i => Scene.CreateObject("Header" + i)).ToList();
        E.ColorPanels = Enumerable.Range(0, 4).Select(i => Scene.CreateObject("ColourPanel" + i)).ToList();
        E.Particlecolors = Swatches("Particle");
        E.GlowPanelColors = Swatches("Glow");
        E.VisuColors = Swatches("Visu");
        E.UsrTextColors = Swatches("Text");

        // Each switch is bound to an editor operation, so setting isOn in a test runs that
        // operation and changes the editor's own flag too.
        E.autoColorToggle = Switch("autoColorToggle", E.autoParticleColor_Controll);
        E.autoGlowColorToggle = Switch("autoGlowColorToggle", E.autoGlowColor_Controll);
        E.autoVisulizerColorToggle = Switch("autoVisulizerColorToggle", E.autoVisuColor_Controll);
        E.autoUsrTextColorToggle = Switch("autoUsrTextColorToggle", E.autoUserTextColor_Controll);
        // These panels are not in target order: index 2 belongs to the text and index 3 to the
        // visualizer.
        E.autoColorPanel = Enumerable.Range(0, 4).Select(i => Hidden("AutoColorPanel" + i)).ToList();
        // Particles get eight slots and the other layers five. List marks the first two of each as
        // in use.
        E.autoparticleColor_List = List("particle", 8);
        E.autoglowColor_List = List("glow", 5);
        E.autousrtxtColor_List = List("usrtxt", 5);
        E.autovisuColor_List = List("visu", 5);
        E.autocolorPlusButton = Enumerable.Range(0, 4).Select(i =>
        {
            var o = Scene.CreateObject("Plus" + i);
            o.AddComponent<Button>();
            return o;
        }).ToList();

        // This gives 2 + 4 + 18 = 24 images. Design 2 needs all eighteen because its images 16 and
        // 17 are expected to be fainter than the rest under a fixed colour.
        E.visulzers = [Design("Visu0", 2), PlainDesign("Visu1"), Design("Visu2", 18)];
        E.usrText = Scene.CreateObject("usrText").AddComponent<TextLabel>();

        // Start runs last so that it finds the fields above filled.
        Start();
    }

    /// <summary>
    /// Looked up at each access, so after a theme has been delivered this gives the settings the
    /// bridge holds by then.
    /// </summary>
    public Core.Theme.PreviewSetting Record => E.jsClass.rootObject.previewSetting;

    public IEnumerable<ParticleSystem> Systems =>
        E.particlesArr!.SelectMany(flow => flow.Children).Select(c => c.GetComponent<ParticleSystem>()!);

    /// <summary>Every image of every visualizer design that takes the visualizer colour.</summary>
    public IEnumerable<Image> VisualizerImages =>
        E.visulzers!.SelectMany(d => d.GetComponent<Visu_Color_Controller>()?.visu_Color_Objs ??
                                      d.GetChild(0).Children.SelectMany(c => c.SelfAndDescendants()).Select(o => o.GetComponent<Image>()!));

    /// <summary>
    /// Valid for j from 0 to 17, the images that the constructor gave design 2; any other index
    /// throws.
    /// </summary>
    public Image Faint(int j) => E.visulzers![2].GetComponent<Visu_Color_Controller>()!.visu_Color_Objs![j];

    /// <summary>
    /// Any target besides 0, 1 and 2 reads the text, even -1 or 4, so callers must keep to 0 to 3
    /// themselves.
    /// </summary>
    public string LayerColour(int target) => target switch
    {
        0 => Record.particle.particle_color,
        1 => Record.overlay.overlay_color,
        2 => Record.visulizer.viz_color,
        _ => Record.theme_text.text_color,
    };

    public Toggle CycleToggle(int target) => target switch
    {
        0 => E.autoColorToggle!,
        1 => E.autoGlowColorToggle!,
        2 => E.autoVisulizerColorToggle!,
        _ => E.autoUsrTextColorToggle!,
    };

    /// <summary>
    /// The visualizer list comes before the text list here, unlike the order of autoColorPanel.
    /// </summary>
    public List<Image> ColourList(int target) => target switch
    {
        0 => E.autoparticleColor_List!,
        1 => E.autoglowColor_List!,
        2 => E.autovisuColor_List!,
        _ => E.autousrtxtColor_List!,
    };

    public IEnumerable<string> CallNames => Host.Calls.Select(c => c.Method);

    /// <summary>
    /// The array is a snapshot in input order, so flags taken before an action can be compared with
    /// those taken after it.
    /// </summary>
    public static bool[] Active(IEnumerable<SceneObject> objects) => objects.Select(o => o.activeSelf).ToArray();

    public float HeaderHeight(int target) => E.panelsHead![target].Rect.offsetMax.Y;

    public bool ColourPanelShown(int target) => E.ColorPanels![target].activeSelf;

    /// <summary>
    /// A slot is in use when the swatch's parent, the Holder made in List, is active; the swatch's
    /// own flag says nothing about it. A swatch without a parent would throw.
    /// </summary>
    public static bool InUse(Image swatch) => swatch.gameObject.Parent!.activeSelf;

    /// <summary>
    /// Returns the same object it stretched, so that creation, stretching and assignment fit in one
    /// expression.
    /// </summary>
    private static SceneObject Stretched(SceneObject o)
    {
        o.Rect.Stretch();
        return o;
    }

    private SceneObject Hidden(string name)
    {
        var o = Scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Names count from 1 to match the editor's swatch numbers, where 0 is the custom swatch:
    /// number 2 is list index 1, red.
    /// </summary>
    private List<Image> Swatches(string panel)
    {
        Color[] colours = [Color.White, Red, HalfGreen];
        return colours.Select((c, i) =>
        {
            var swatch = Scene.CreateObject(panel + "Swatch" + (i + 1)).AddComponent<Image>();
            swatch.color = c;
            return swatch;
        }).ToList();
    }

    /// <summary>
    /// Nests each slot as Slot, Holder, Swatch, the shape InUse relies on.
    /// </summary>
    private List<Image> List(string name, int slots)
    {
        var row = Scene.CreateObject(name + "List");
        return Enumerable.Range(0, slots).Select(j =>
        {
            var slot = Scene.CreateObject("Slot" + j, row);
            var button = slot.AddComponent<Button>();
            var holder = Scene.CreateObject("Holder", slot);
            var swatch = Scene.CreateObject("Swatch", holder).AddComponent<Image>();
            // Holder and button must agree. With five slots, 0 and 1 start active and clickable,
            // and 2 to 4 start empty and locked.
            holder.SetActive(j < 2);
            button.interactable = j < 2;
            return swatch;
        }).ToList();
    }

    /// <summary>A design whose colour holder lists <paramref name="images"/> images under its first child, each at opacity 0.5.</summary>
    private SceneObject Design(string name, int images)
    {
        var design = Scene.CreateObject(name);
        var holder = design.AddComponent<Visu_Color_Controller>();
        var body = Scene.CreateObject("Body", design);
        holder.visu_Color_Objs = Enumerable.Range(0, images).Select(i =>
        {
            var bar = Scene.CreateObject("Bar" + i, body).AddComponent<Image>();
            // Three unequal channels at half opacity show whether an operation replaced the
            // colour, the opacity or both.
            bar.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
            return bar;
        }).ToList();
        return design;
    }

    /// <summary>A design without a colour holder: two bars under its first child, each with a cap, at opacity 0.5.</summary>
    private SceneObject PlainDesign(string name)
    {
        // With no colour holder here, VisualizerImages walks the first child instead. Each bar
        // yields itself and its cap, four images in all, so every object under Body needs an
        // Image.
        var design = Scene.CreateObject(name);
        var body = Scene.CreateObject("Body", design);
        for (int i = 0; i < 2; i++)
        {
            var bar = Scene.CreateObject("Bar" + i, body);
            bar.AddComponent<Image>().color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
            Scene.CreateObject("Cap", bar).AddComponent<Image>().color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        }
        return design;
    }
}
