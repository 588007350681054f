/*
 * Checks what the four behaviours do when they are created, enabled and run for their first frame.
 * ReplayCam publishes its static instance on creation, while Capture2, CommuBridge and
 * Effect_Controller do so in the first frame, along with screen settings, version slots and
 * particle colours. Tests that need to see or set fields before start-up add the editor to an
 * inactive object and activate it later. The instances are static, so each test relies on its
 * BridgeScene starting without those of an earlier one.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Bridge;

public class StartUpTests
{
    [Fact]
    public void The_recording_behaviour_publishes_on_creation_and_the_others_on_their_first_frame()
    {
        using var s = new BridgeScene();
        var capture = s.Add<Capture2>();
        var replay = s.Add<ReplayCam>();
        var bridge = s.Add<CommuBridge>();
        var editor = s.Add<Effect_Controller>();

        Assert.Same(replay, ReplayCam.instance);
        // Code that runs between creation and the first frame has to expect null from these three.
        Assert.Null(Capture2.instance);
        Assert.Null(CommuBridge.instance);
        Assert.Null(Effect_Controller.instance);
        var screen = s.Scene.Services.Get<ScreenSettings>();
        // Creating the behaviours must not touch the screen yet. The values asserted after the
        // frame therefore come from start-up.
        Assert.Equal((0, 0, 0, false), (screen.Width, screen.Height, screen.TargetFrameRate, screen.NeverSleep));

        s.Frames(1);

        Assert.Same(capture, Capture2.instance);
        Assert.Same(bridge, CommuBridge.instance);
        Assert.Same(editor, Effect_Controller.instance);
        Assert.Equal((720, 1280, false, 60, true), (screen.Width, screen.Height, screen.FullScreen, screen.TargetFrameRate, screen.NeverSleep));
        Assert.False(capture.inProgress);
        // The next capture time starts at the current clock time, not at zero.
        Assert.Equal((float)s.Scene.Clock.Time, capture.nextCapture);
    }

    [Fact]
    public void A_second_copy_of_a_behaviour_does_not_replace_the_first()
    {
        using var s = new BridgeScene();
        // The references are kept as a tuple so that all four can be compared in one step at the
        // end.
        var first = (s.Add<Capture2>(), s.Add<ReplayCam>(), s.Add<CommuBridge>(), s.Add<Effect_Controller>());
        s.Frames(1);
        s.Add<Capture2>("Capture2 copy");
        s.Add<ReplayCam>("ReplayCam copy");
        s.Add<CommuBridge>("CommuBridge copy");
        s.Add<Effect_Controller>("Effect_Controller copy");
        // Three of the copies would publish only in their first frame, so without this frame the
        // check would prove little.
        s.Frames(1);

        Assert.Equal(first, (Capture2.instance, ReplayCam.instance, CommuBridge.instance, Effect_Controller.instance));
    }

    [Fact]
    public void A_new_editor_has_its_initial_values_and_its_first_frame_sets_the_version_slots()
    {
        using var s = new BridgeScene();
        var o = s.Scene.CreateObject("Effect_Controller");
        // On an inactive object the component does not start, which leaves the field initialisers
        // visible.
        o.SetActive(false);
        var e = o.AddComponent<Effect_Controller>();

        Assert.Equal(
            (true, true, 255f, 255f, 255f, 2, "0", "0", "0"),
            (e.canToolActive, e.canChange, e.ParticleAlphaVal, e.glowAlphaVal, e.uTxtAlphaVal, e.colorPickerItemVal, e.rotX, e.rotY, e.rotZ));
        Assert.Equal((1, 1, 1, 1), (e.particleClrVal, e.OverlayClrVal, e.VisuClrVal, e.TextClrVal));
        Assert.Equal((true, true, true), (e.canWhiteBlink, e.canBlackBlink, e.can_viggnette));
        Assert.Equal((0.2f, 5f, 0.2f, 5f), (e.shake_decay, e.shake_intensity, e.UsrImgshake_decay, e.UsrImgshake_intensity));
        Assert.NotNull(e.jsClass);
        // Kept to show that start-up replaces the jsClass object instead of filling in the
        // existing one.
        var before = e.jsClass;

        o.SetActive(true);
        s.Frames(1);

        Assert.NotSame(before, e.jsClass);
        Assert.Equal(0.2f, e.jsClass.rootObject.previewSetting.editorsetting.setting_version_code);
        // All eight slots take the same 0.2 that the new document carries.
        Assert.Equal(Enumerable.Repeat(0.2f, 8), e.vrsnCodeStore);
    }

    [Fact]
    public void The_first_frame_makes_every_particle_system_white_over_its_life()
    {
        using var s = new BridgeScene();
        var o = s.Scene.CreateObject("Effect_Controller");
        // The object stays inactive until particlesArr is filled, because the first frame reads it
        // only once for this work.
        o.SetActive(false);
        var e = o.AddComponent<Effect_Controller>();
        var systems = new List<ParticleSystem>();
        e.particlesArr = [];
        for (int f = 0; f < 2; f++)
        {
            var flow = s.Scene.CreateObject("flow" + f);
            e.particlesArr.Add(flow);
            for (int c = 0; c < 2; c++)
            {
                var ps = s.Scene.CreateObject("ps", flow).AddComponent<ParticleSystem>();
                // Red as the starting colour makes sure that white can only come from start-up.
                ps.colorOverLifetime.color = new Color(1, 0, 0, 1);
                systems.Add(ps);
            }
            // A child without a particle system has to be passed over without stopping the work on
            // the others.
            s.Scene.CreateObject("no particles", flow);
        }
        o.SetActive(true);
        s.Frames(1);

        Assert.All(systems, ps => Assert.Equal(new MinMaxGradient(Color.White), ps.colorOverLifetime.color));
    }

    [Fact]
    public void Each_enable_adds_one_more_listener_per_particle_image_button()
    {
        using var s = new BridgeScene();
        var o = s.Scene.CreateObject("Effect_Controller");
        o.SetActive(false);
        var e = o.AddComponent<Effect_Controller>();
        var buttons = Enumerable.Range(0, 3).Select(i => s.Scene.CreateObject("b" + i).AddComponent<Button>()).ToList();
        e.particle_different_sub_type = [.. buttons];

        o.SetActive(true);
        // The listeners are added on enabling, so no frame is needed here.
        Assert.All(buttons, b => Assert.Equal(1, b.onClick.ListenerCount));
        e.enabled = false;
        e.enabled = true;
        // Disabling takes no listener away, so the second enable brings the count from 1 to 2. A
        // click would then reach the handler twice.
        Assert.All(buttons, b => Assert.Equal(2, b.onClick.ListenerCount));
    }

    [Fact]
    public void Missing_bindings_are_reported_and_skipped()
    {
        using var s = new BridgeScene();
        var e = s.Add<Effect_Controller>();
        s.Frames(1);

        // Each missing binding is logged by name and its step skipped. The checks after these two
        // lines show that start-up still went on to publish the editor and set the version.
        Assert.Contains("add_Listner: particle_different_sub_type is not set", s.Lines);
        Assert.Contains("particlesArr is not set", s.Lines);
        Assert.Same(e, Effect_Controller.instance);
        Assert.Equal(0.2f, e.jsClass.rootObject.previewSetting.editorsetting.setting_version_code);
    }
}
