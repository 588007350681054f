/*
 * Builds a small scene around one Effect_Controller, so that tests can drive its colour cycles
 * through toggles, messages and clock frames and then read the images, particle systems, record
 * and log. The constructor wires it in order: log, scene, host bridge, controller, then the
 * widgets that the controller's fields point at, and last a single frame. Tests advance time with
 * Seconds and read slots through the static helpers, which rely on the nesting that List builds.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.ColourCycles;

/// <summary>
/// An editor with what the colour cycles and lists work on, shaped as the scene gives it: the four cycle
/// switches bound to their operations, colour lists whose slots are button → holder → swatch with slots 0 and 1
/// in use, the plus buttons, the overlay, the text label, one flow of two particle systems and two colourable
/// visualizer designs. The clock runs in 1/30 s frames.
/// </summary>
internal sealed class ColourEditor : IDisposable
{
    /// <summary>
    /// The 30.0 keeps this a floating-point division; 1 / 30 would be integer zero, and Seconds
    /// divides by this value.
    /// </summary>
    public const double Frame = 1 / 30.0;

    /// <summary>
    /// otherListSlots sizes the four lists other than the particle list. With visualizerDesigns at
    /// 0 the controller gets an empty design list, not null.
    /// </summary>
    public ColourEditor(int otherListSlots = 5, int visualizerDesigns = 2)
    {
        Log = new DiagnosticLog(keepInMemory: true);
        Scene = new Scene(Log);
        Scene.MakeCurrent();
        Host = new RecordingHost(Scene.Clock);
        new HostBridge(Host, new HostBridgeOptions { EditorMode = true }).AttachTo(Scene);
        E = Scene.CreateObject("Effect_Controller").AddComponent<Effect_Controller>();
        var ui = Scene.CreateObject("Ui");

        E.autoColorToggle = Switch(ui, "autoColorToggle", E.autoParticleColor_Controll);
        E.autoGlowColorToggle = Switch(ui, "autoGlowColorToggle", E.autoGlowColor_Controll);
        E.autoVisulizerColorToggle = Switch(ui, "autoVisulizerColorToggle", E.autoVisuColor_Controll);
        E.autoUsrTextColorToggle = Switch(ui, "autoUsrTextColorToggle", E.autoUserTextColor_Controll);
        // Index order, as the tests read it: 0 particle, 1 glow, 2 text, 3 visualizer. ToList runs
        // the query once; left lazy, each pass over it would create new objects.
        E.autoColorPanel = Enumerable.Range(0, 4).Select(i => Hidden(ui, "AutoColorPanel" + i)).ToList();

        // Fixed at eight, because the particle tests expect one gradient key per swatch, spaced in
        // sevenths from 0 to 1.
        E.autoparticleColor_List = List(ui, "particle", 8);
        E.autoglowColor_List = List(ui, "glow", otherListSlots);
        E.autousrtxtColor_List = List(ui, "usrtxt", otherListSlots);
        E.autovisuColor_List = List(ui, "visu", otherListSlots);
        E.autousrtxtMotionCol_List = List(ui, "usrtxtMotionCol", otherListSlots);
        E.autocolorPlusButton = Enumerable.Range(0, 4)
            .Select(i =>
            {
                var o = Scene.CreateObject("Plus" + i, ui);
                o.AddComponent<Image>();
                o.AddComponent<Button>();
                return o;
            }).ToList();
        // The notice gets a parent of its own because the log line expected for it, "toast
        // Notices", carries the parent's name.
        var toastParent = Scene.CreateObject("Notices", ui);
        E.toastMsg = Hidden(toastParent, "toastMsg");

        E.overlay_Img = Scene.CreateObject("overlay_Img", ui).AddComponent<Image>();
        E.usrText = Scene.CreateObject("usrText", ui).AddComponent<TextLabel>();

        var flow = Scene.CreateObject("Flow0");
        Systems = Enumerable.Range(0, 2).Select(i => Scene.CreateObject("Emitter" + i, flow).AddComponent<ParticleSystem>()).ToList();
        E.particlesArr = [flow];

        E.visulzers = Enumerable.Range(0, visualizerDesigns).Select(i => Design("Visu" + i)).ToList();
        Scene.RunFrame(Frame);
    }

    public Scene Scene { get; }
    public DiagnosticLog Log { get; }
    public RecordingHost Host { get; }
    public Effect_Controller E { get; }
    public List<ParticleSystem> Systems { get; }

    public Sparkloom.Core.Theme.PreviewSetting Record => E.jsClass.rootObject.previewSetting;

    public List<string> HostCallArgs(string method) =>
        Host.Calls.Where(c => c.Method == method).Select(c => c.Args[0].Text).ToList();

    /// <summary>
    /// Rounds to whole frames, since a quotient such as 1.9 / Frame may land just under 57 and
    /// truncation would lose a frame. Less than half a frame, such as 0.01, advances nothing.
    /// </summary>
    public void Seconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.RunFrame(Frame);
    }

    public static Image Slot(List<Image>? list, int slot) => list![slot];

    /// <summary>
    /// Reads the holder's own flag, as the swatch itself stays active whether or not its slot is in
    /// use.
    /// </summary>
    public static bool InUse(Image swatch) => swatch.gameObject.Parent!.activeSelf;

    public static Button SlotButton(Image swatch) => swatch.gameObject.Parent!.Parent!.GetComponent<Button>()!;

    /// <summary>
    /// Counts the leading run only: holders on, off, on give 1, so a gap in a list shows up as a
    /// low count.
    /// </summary>
    public static int CountInUse(List<Image>? list) => list!.TakeWhile(InUse).Count();

    /// <summary>The images of a design that take the colour: the two bars below its first child.</summary>
    public static IReadOnlyList<Image> Bars(SceneObject design) => design.GetComponent<Visu_Color_Controller>()!.visu_Color_Objs!;

    private Toggle Switch(SceneObject parent, string name, Action operation)
    {
        var toggle = Scene.CreateObject(name, parent).AddComponent<Toggle>();
        // The new value is dropped, as the operation takes no argument. The listener runs when a
        // test flips isOn, not during setup.
        toggle.onValueChanged.AddListener(_ => operation());
        return toggle;
    }

    private SceneObject Hidden(SceneObject parent, string name)
    {
        var o = Scene.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private List<Image> List(SceneObject parent, string name, int slots)
    {
        var row = Scene.CreateObject(name + "List", parent);
        var list = new List<Image>();
        for (int j = 0; j < slots; j++)
        {
            var slot = Scene.CreateObject("Slot" + j, row);
            slot.AddComponent<Image>();
            var button = slot.AddComponent<Button>();
            var holder = Scene.CreateObject("Holder", slot);
            var swatch = Scene.CreateObject("Swatch", holder).AddComponent<Image>();
            // A grey that is neither black nor white, so a test can tell an untouched slot from
            // one that was reset.
            swatch.color = new Color(0.3f, 0.3f, 0.3f);
            // Holder and button change together here, and tests check both after a slot is added
            // or removed.
            bool inUse = j < 2;
            holder.SetActive(inUse);
            button.interactable = inUse;
            list.Add(swatch);
        }
        return list;
    }

    private SceneObject Design(string name)
    {
        var design = Scene.CreateObject(name);
        design.AddComponent<LegacyAnimation>();
        var holder = design.AddComponent<Visu_Color_Controller>();
        var body = Scene.CreateObject("Body", design);
        holder.visu_Color_Objs = Enumerable.Range(0, 2).Select(i =>
        {
            var bar = Scene.CreateObject("Bar" + i, body).AddComponent<Image>();
            // Half opacity lets tests see that a cycle changes the colour channels and leaves
            // alpha alone.
            bar.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
            return bar;
        }).ToList();
        return design;
    }

    // Nothing to release: what the scene published goes with the scene.
    public void Dispose()
    {
    }
}
