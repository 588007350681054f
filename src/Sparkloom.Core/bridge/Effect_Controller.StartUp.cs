using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Core;

/// <summary>
/// The editor: every layer's state, the panels and the current theme document. Each concern keeps its
/// fields and operations in its own file; this one holds what the editor does as the scene comes up.
/// </summary>
public sealed partial class Effect_Controller : Behaviour
{
    /// <summary>The one published in the current scene (<see cref="Scene.Current"/>); null while that scene has none.</summary>
    public static Effect_Controller? instance => Scene.Current?.Services.Find<Effect_Controller>();

    /// <summary>The current theme document; it always describes what is on screen.</summary>
    public ThemeDocument jsClass = new();

    /// <summary>The eight feature version slots, addressed by feature key.</summary>
    public VersionCodeStore vrsnCodeStore = new();

    public bool canChange = true;
    public bool canWhiteBlink = true;
    public bool canBlackBlink = true;
    public bool can_viggnette = true;
    public float shake_decay = 0.2f;
    public float shake_intensity = 5f;
    public float UsrImgshake_decay = 0.2f;
    public float UsrImgshake_intensity = 5f;

    protected override void OnEnable() => add_Listner();

    protected override void Start()
    {
        Scene.Services.Get<ScreenSettings>().NeverSleep = true;
        Scene.Services.TrySet(this);
        jsClass = new ThemeDocument();
        WhiteParticleColours();
        ApplyNoiseSwitch(ParticleNoiceToggle?.isOn ?? false);
        jsClass.rootObject.previewSetting.editorsetting.setting_version_code = ThemeVersioning.BaseVersionCode;
        vrsnCodeStore = new VersionCodeStore();
    }

    protected override void OnDestroy()
    {
        Scene.Services.Remove(this);
    }

    // Particle colours come from their start colour alone until a layer colours them over their life.
    private void WhiteParticleColours()
    {
        if (particlesArr == null)
        {
            Log("particlesArr is not set");
            return;
        }
        foreach (var flow in particlesArr)
        {
            if (flow == null) continue;
            foreach (var child in flow.Children)
                if (child.GetComponent<ParticleSystem>() is { } ps) ps.colorOverLifetime.color = Color.White;
        }
    }

    /// <summary>
    /// Wires the particle image buttons: button i chooses image i + 1. Every enable adds one more listener
    /// per button, so a button of an editor enabled twice chooses twice.
    /// </summary>
    public void add_Listner()
    {
        var buttons = particle_different_sub_type;
        if (buttons == null)
        {
            Log("add_Listner: particle_different_sub_type is not set");
            return;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            int number = i + 1;
            if (buttons[i] is { } button) button.onClick.AddListener(() => particle_Img_Change(number));
            else Log("add_Listner: particle image button " + i + " is not set");
        }
    }

    private void Log(string line) => Scene.Log.Write(line);
}
