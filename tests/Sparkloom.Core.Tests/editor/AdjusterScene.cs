/*
 * Builds an editor whose sliders and number fields work without a real scene, so that tests can
 * operate them as a user would. The constructor first makes the objects the adjusters act on, then
 * the controls, hands them to fields of E and calls Start last, when those references are in
 * place. From then on a test sets a slider's value or calls Type, the listener bound here runs a
 * handler on E, and the outcome is read from System, Bar, Items or Record.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

/// <summary>
/// The editor with every adjuster's slider and number field bound as the scene builder binds them, the targets
/// they act on (one particle system, the overlay, one visualizer design, the five movable items under one
/// parent) and the shared size slider.
/// </summary>
internal sealed class AdjusterScene : EditorScene
{
    public AdjusterScene()
    {
        // The particle system sits on a child of the flow, and the bar lies two levels below its
        // design, so a handler has to search down the hierarchy to reach them.
        var flow = Scene.CreateObject("Flow");
        System = Scene.CreateObject("Emitter", flow).AddComponent<ParticleSystem>();
        E.particlesArr = [flow];
        E.overlay_Img = Scene.CreateObject("overlay_Img").AddComponent<Image>();
        var design = Scene.CreateObject("Design");
        Bar = Scene.CreateObject("Bar", Scene.CreateObject("Body", design)).AddComponent<Image>();
        E.visulzers = [design];

        // The movable items share one parent, which lets tests change which lies in front through
        // sibling indexes. The sticker's image is on a child of G_Sticker, so the holder is what
        // gets moved and turned.
        Items = Scene.CreateObject("Items");
        E.usrText = Scene.CreateObject("usrText", Items).AddComponent<TextLabel>();
        E.visulizerGObj = Scene.CreateObject("visulizerGObj", Items);
        E.G_Sticker_Img = Scene.CreateObject("G_Sticker_Img", Scene.CreateObject("G_Sticker", Items)).AddComponent<Image>();
        E.LiveStickerGObj = Scene.CreateObject("LiveStickerGObj", Items);
        E.LyricsObj = Scene.CreateObject("LyricsObj", Items);

        E.slider_Txt = Scene.CreateObject("slider_Txt").AddComponent<TextLabel>();
        E.size_rota_slider = Scene.CreateObject("size_rota_slider");
        // This slider has no number field of its own, hence no Pair. It passes type 0, while the
        // particle size slider below passes type 1 to the same handler.
        E.size_sldr = Slider("size_sldr", 0.5f, 5, false, () => E.size_changer(0));

        (E.particle_size, E.InputParticleSize) = Pair("particle_size", 0.5f, 5, false, () => E.size_changer(1), () => E.onSizeChange(1));
        (E.particle_Count, E.InputParticleCount) = Pair("particle_Count", 1, 100, true, E.particle_Count_changer, () => E.onCountChange(0));
        (E.particle_Speed, E.inputSpeed) = Pair("particle_Speed", 0.1f, 2, false, () => E.onspeedChange(0), () => E.onspeedChange(1));
        (E.SGlowPanelAlpha, E.inputGlowAlpha) = Pair("SGlowPanelAlpha", 0, 255, true, () => E.Alpha_Changer(0), () => E.on_ALpha_Change(0));
        (E.SVisuAlpha, E.inputVisuAlpha) = Pair("SVisuAlpha", 0, 255, true, () => E.Alpha_Changer(1), () => E.on_ALpha_Change(1));
        (E.SParticleAlpha, E.inputParticleAlpha) = Pair("SParticleAlpha", 0, 255, true, () => E.Alpha_Changer(2), () => E.on_ALpha_Change(2));
        (E.SUsrTextAlpha, E.inputUsrTextAlpha) = Pair("SUsrTextAlpha", 0, 255, true, () => E.Alpha_Changer(3), () => E.on_ALpha_Change(3));
        (E.text_rotation, E.InputRot) = Pair("text_rotation", -180, 180, true, () => E.rotation_changer(0), () => E.onRotationChange(0));
        (E.SVisuRotation, E.inputVisuRotation) = Pair("SVisuRotation", -180, 180, false, () => E.rotation_changer(1), () => E.onRotationChange(1));
        (E.Scroll_GStick_Rotation, E.inputGStickRotation) = Pair("Scroll_GStick_Rotation", -180, 180, false, () => E.rotation_changer(2), () => E.onRotationChange(2));
        (E.SLive_sticker_Rotation, E.inputLive_sticker_Rotation) = Pair("SLive_sticker_Rotation", -180, 180, false, () => E.rotation_changer(3), () => E.onRotationChange(3));
        Start();
    }

    public ParticleSystem System { get; }
    public Image Bar { get; }
    public SceneObject Items { get; }
    public Core.Theme.PreviewSetting Record => E.jsClass.rootObject.previewSetting;

    /// <summary>
    /// Looks at direct children only and throws when the name is missing.
    /// </summary>
    public SceneObject Item(string name) => Items.Children.First(c => c.name == name);

    /// <summary>Types into a field and ends the edit, as Enter or a click elsewhere does.</summary>
    public static void Type(InputField field, string text)
    {
        // The text must be set before the event is raised: the listener drops the event's
        // argument, so the handler can learn the number only from the field.
        field.text = text;
        field.onEndEdit.Invoke(field.text);
    }

    private Slider Slider(string name, float min, float max, bool whole, Action moved)
    {
        // The listener is added after the limits, so a value change caused by setting them cannot
        // reach the handler during construction.
        var slider = Scene.CreateObject(name).AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.onValueChanged.AddListener(_ => moved());
        return slider;
    }

    private (Slider, InputField) Pair(string name, float min, float max, bool whole, Action moved, Action edited)
    {
        var field = Scene.CreateObject(name + "Field").AddComponent<InputField>();
        field.onEndEdit.AddListener(_ => edited());
        return (Slider(name, min, max, whole, moved), field);
    }
}
