/*
 * Builds the scene that the particle tests share and offers short ways to read it back. The
 * constructor creates the objects, binds them to the editor and connects the switches and sliders,
 * then calls Start as its last step, so the editor starts with its bindings in place. Tests then
 * act on E or Bridge and read results through Record, FlowRecord, Systems and Picture. Flows are
 * addressed from 0 and pictures from 1, as the editor's own methods do.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Particles;

/// <summary>
/// The editor and the bridge with the particle layer's bindings as a scene author sets them: sixteen flows of
/// two emitters each under the particle collection, sixteen image buttons with their pictures, marks, switches,
/// the header, the colour panel, the sub-panels with their tabs, the adjusters and the notice. After the first frame.
/// </summary>
internal sealed class ParticleScene : EditorScene
{
    /// <summary>
    /// Flows and Images must stay equal: one loop below makes both sets of marks and runs Images
    /// times.
    /// </summary>
    public const int Flows = 16, Images = 16, EmittersPerFlow = 2;

    public ParticleScene()
    {
        var collection = Scene.CreateObject("particle_collection");
        Bridge.particle_collection = collection;
        var flows = new List<SceneObject>();
        for (int i = 0; i < Flows; i++)
        {
            var flow = Scene.CreateObject("Flow" + i, collection);
            // Emitters are direct children of their flow, which is where Systems looks for them.
            for (int k = 0; k < EmittersPerFlow; k++) Scene.CreateObject("Emitter" + k, flow).AddComponent<ParticleSystem>();
            // The flows start hidden, so a flow that is active in a test was shown by the editor.
            flow.SetActive(false);
            flows.Add(flow);
        }
        E.particlesArr = flows;

        var buttons = new List<Button>();
        var imageMarks = new List<SceneObject>();
        var flowMarks = new List<SceneObject>();
        for (int n = 1; n <= Images; n++)
        {
            var button = Scene.CreateObject("Image" + n).AddComponent<Button>();
            var frame = Scene.CreateObject("Frame", button.gameObject);
            // The picture sits two levels below its button, the path Picture walks. Each gets its
            // own Sprite, so that Assert.Same can tell one image from another.
            Scene.CreateObject("Picture", frame).AddComponent<Image>().sprite = new Sprite(new Texture(4, 4, name: "image " + n));
            buttons.Add(button);
            imageMarks.Add(Mark("ImageMark" + n));
            // Flow marks are named from 0 and image marks from 1, following the numbering of each;
            // in both lists the first mark is at index 0.
            flowMarks.Add(Mark("FlowMark" + (n - 1)));
        }
        E.particle_different_sub_type = buttons;
        E.particle_Img_Menu_selected_Img = imageMarks;
        E.particler_flow_selected_Img = flowMarks;

        // The number passed is the axis: 0 for X, 1 for Y, 2 for Z.
        E.XrotToggle = Switch("X", () => E.particle_rotation(0));
        E.YrotToggle = Switch("Y", () => E.particle_rotation(1));
        E.ZrotToggle = Switch("Z", () => E.particle_rotation(2));
        E.ParticleNoiceToggle = Switch("Noise", E.particle_Noice_Controll);

        Header = Scene.CreateObject("Header");
        ColourPanel = Scene.CreateObject("ColourPanel");
        E.panelsHead = [Header];
        E.ColorPanels = [ColourPanel];
        E.particlePenals = [Scene.CreateObject("ImagesPanel"), Scene.CreateObject("FlowsPanel")];
        E.particleHeadBtn = [Scene.CreateObject("ImageTab"), Scene.CreateObject("FlowTab")];
        // The tabs carry an Image because ParticleScene.Shown is used on them to read which one is
        // marked.
        foreach (var tab in E.particleHeadBtn) tab.AddComponent<Image>();
        E.particle_Setting_Panel = Scene.CreateObject("Settings");
        E.particle_Setting_Panel.SetActive(false);
        E.internet_Status_Panel = Scene.CreateObject("NoConnection");
        E.internet_Status_Panel.SetActive(false);

        E.slider_Txt = Scene.CreateObject("SizeText").AddComponent<TextLabel>();
        (E.particle_size, E.InputParticleSize) = Adjuster("Size", 0.5f, 5f);
        (E.particle_Count, E.InputParticleCount) = Adjuster("Count", 1, 100);
        (E.particle_Speed, E.inputSpeed) = Adjuster("Speed", 0.1f, 2f);
        (E.SParticleAlpha, E.inputParticleAlpha) = Adjuster("Opacity", 0, 255);
        // Listeners are attached after Adjuster has set the limits, so nothing raised while
        // setting them can reach the editor. Only the sliders get listeners; the input fields have
        // none here.
        E.particle_size.onValueChanged.AddListener(_ => E.size_changer(1));
        E.particle_Count.onValueChanged.AddListener(_ => E.particle_Count_changer());
        E.particle_Speed.onValueChanged.AddListener(_ => E.onspeedChange(0));
        E.SParticleAlpha.onValueChanged.AddListener(_ => E.Alpha_Changer(2));

        // Must stay last: a binding made after it would be missing when the editor starts.
        Start();
    }

    public SceneObject Header { get; }
    public SceneObject ColourPanel { get; }

    /// <summary>
    /// Looked up again at each access, so a test sees the current record even if the root object
    /// has been replaced.
    /// </summary>
    public Core.Theme.Particle Record => E.jsClass.rootObject.previewSetting.particle;
    public Core.Theme.ParticleFlow FlowRecord => E.jsClass.rootObject.previewSetting.particle_flow;

    /// <summary>
    /// Goes through the children of the flow, not through active objects, so hidden flows are
    /// included. A flow without children, such as a bare downloaded object, gives an empty
    /// sequence.
    /// </summary>
    public IEnumerable<ParticleSystem> Systems(int flow) =>
        E.particlesArr![flow].Children.Select(c => c.GetComponent<ParticleSystem>()!);

    /// <summary>
    /// Uses the current length of the list rather than Flows, so appended flows are covered too.
    /// </summary>
    public IEnumerable<ParticleSystem> AllSystems => Enumerable.Range(0, E.particlesArr!.Count).SelectMany(Systems);

    /// <summary>
    /// Takes the image number, not the index: Picture(5) reads button 4.
    /// </summary>
    public Sprite Picture(int n) => E.particle_different_sub_type![n - 1].gameObject.GetChild(0).GetChild(0).GetComponent<Image>()!.sprite!;

    /// <summary>
    /// Gives the expected pattern with one true entry: Only(2, 1) is false, true. An index outside
    /// the range, such as -1, gives all false.
    /// </summary>
    public static bool[] Only(int count, int index) => Enumerable.Range(0, count).Select(i => i == index).ToArray();

    private (Slider, InputField) Adjuster(string name, float min, float max)
    {
        var slider = Scene.CreateObject(name).AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        var field = Scene.CreateObject(name + "Field").AddComponent<InputField>();
        return (slider, field);
    }
}
