/*
 * Checks how the editor answers a beat: effects jump to a peak on the beat frame and then ease
 * back, or last for that frame alone. Stage prepares a photo, two particle systems and a sticker
 * at rest; BeatThenQuiet raises canplay and runs the frames; the tests then compare the values
 * with closed formulas. Further tests cover rest without beats, a beat with no photo, the hue's
 * steps and the random colours.
 */
using System.Numerics;
using Sparkloom.Core.Tests.Photos;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Editor;

public class BeatReactionTests
{
    private const float StickerW = 120, StickerH = 80, SliderSpeed = 0.5f;

    /// <summary>The photo scene with one photo on show, a flow of two particle systems and a pulsing sticker.</summary>
    private static PhotoScene Stage(int photos = 1)
    {
        // With photos at 0 no photo is shown, which leaves the editor in its state before the
        // first one.
        var s = new PhotoScene();
        var flow = s.Scene.CreateObject("Flow0");
        for (int i = 0; i < 2; i++) s.Scene.CreateObject("Emitter" + i, flow).AddComponent<ParticleSystem>();
        // The shown flow is put at index 1 behind an empty one, so code that ignored particleNo
        // would find no particle systems to speed up.
        s.E.particlesArr = [s.Scene.CreateObject("Flow-other"), flow];
        s.E.particleNo = 1;
        s.E.isParticlePlay = true;
        s.E.particle_Speed = s.Scene.CreateObject("Speed").AddComponent<Slider>();
        s.E.particle_Speed.maxValue = 5;
        s.E.particle_Speed.value = SliderSpeed;
        s.E.G_Sticker_Img = s.Scene.CreateObject("G_Sticker_Img", s.Scene.CreateObject("G_Sticker")).AddComponent<Image>();
        // The image's size and the rest size in stcrXdelta and stcrYdelta must match, or the
        // sticker would begin by easing instead of resting.
        s.E.G_Sticker_Img.gameObject.Rect.sizeDelta = new Vector2(StickerW, StickerH);
        (s.E.stcrXdelta, s.E.stcrYdelta, s.E.is_G_Sticker_Noice) = (StickerW, StickerH, true);
        if (photos > 0) s.Show(photos);
        return s;
    }

    private static void BeatThenQuiet(PhotoScene s, int n)
    {
        // The first frame takes up the beat and the remaining n are quiet, so n = 0 looks at the
        // peak itself. The flag is set once; the main test checks that it has been cleared
        // afterwards.
        s.E.canplay = true;
        s.Frames(1 + n);
    }

    /// <summary>
    /// The share of a peak left after n quiet frames when each halves it: 1, then 0.5 after one
    /// frame and 0.0625 after four.
    /// </summary>
    private static float Half(int n) => MathF.Pow(0.5f, n);

    public static TheoryData<string, int> EffectsAndFrames()
    {
        var data = new TheoryData<string, int>();
        foreach (var effect in new[] { "zoom", "white", "black", "grayscale", "sepia", "blur", "burning", "threshold", "bolt", "negative", "sticker", "particles" })
            foreach (int n in new[] { 0, 1, 4 })
                data.Add(effect, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectsAndFrames))]
    public void A_beat_peaks_each_effect_and_the_quiet_frames_ease_it_back(string effect, int n)
    {
        using var s = Stage();
        var photo = s.P(0);
        // Sticker and particles have no case because Stage already switches them on.
        switch (effect)
        {
            case "zoom": s.E.Effects_Controller(0); break;
            case "white": s.E.Effects_Controller(1); break;
            case "black": s.E.Effects_Controller(2); break;
            case "grayscale": s.E.imgEffect_Controller(1); break;
            case "sepia": s.E.imgEffect_Controller(2); break;
            case "blur": s.E.imgEffect_Controller(3); break;
            case "burning": s.E.imgEffect_Controller(4); break;
            case "bolt": s.E.imgEffect_Controller(Effect_Controller.LightningBoltEffectNumber); break;
            case "threshold": s.E.imgEffect_Controller(Effect_Controller.ThresholdEffectNumber); break;
            case "negative": s.E.imgEffect_Controller(Effect_Controller.NegativeEffectNumber); break;
        }
        // Lets the chosen effect settle before the beat, so the measured values come from the beat
        // and not from switching the effect on.
        s.Frames(3);

        BeatThenQuiet(s, n);

        Assert.False(s.E.canplay);
        bool beatFrame = n == 0;
        const float tol = 1e-4f;
        switch (effect)
        {
            // The zoom keeps 0.7 of its offset per frame instead of half: -10 on the beat, -7
            // after one quiet frame and about -2.4 after four.
            case "zoom": Assert.Equal(-10f * MathF.Pow(0.7f, n), photo.Rect.localZ, tol); break;
            case "white": Assert.Equal(beatFrame, s.E.WHITE_Overlay!.activeSelf); Assert.False(s.E.BLACK_Overlay!.activeSelf); break;
            case "black": Assert.Equal(beatFrame, s.E.BLACK_Overlay!.activeSelf); Assert.False(s.E.WHITE_Overlay!.activeSelf); break;
            // Grayscale and sepia work the other way round: the beat drops the amount to 0,
            // showing the photo's colours, and it climbs back through 0.5 to 0.9375 after four
            // frames.
            case "grayscale": Assert.Equal(1 - Half(n), photo.GetComponent<GrayscaleEffect>()!.amount, tol); break;
            case "sepia": Assert.Equal(1 - Half(n), photo.GetComponent<SepiaEffect>()!.amount, tol); break;
            case "blur": Assert.Equal(4 * Half(n), photo.GetComponent<BlurEffect>()!.blur, tol); break;
            // Eases towards 0.1 rather than 0: 1 on the beat, 0.55 after one frame, 0.15625 after
            // four.
            case "burning": Assert.Equal(0.1f + 0.9f * Half(n), photo.GetComponent<BurningEffect>()!.colors, tol); break;
            case "bolt": Assert.Equal(beatFrame, photo.GetComponent<LightningBoltEffect>()!.enabled); break;
            case "threshold": Assert.Equal(beatFrame, photo.GetComponent<ThresholdEffect>()!.enabled); break;
            case "negative": Assert.Equal(beatFrame, photo.GetComponent<NegativeEffect>()!.enabled); break;
            case "sticker":
                // The beat adds 25 to both sides, giving 145 by 105, then 132.5 by 92.5 one frame
                // later. These halves are exact in binary, so no tolerance is needed.
                Assert.Equal(new Vector2(StickerW + 25 * Half(n), StickerH + 25 * Half(n)), s.E.G_Sticker_Img!.gameObject.Rect.sizeDelta);
                break;
            case "particles":
                foreach (var child in s.E.particlesArr![1].Children)
                    Assert.Equal(SliderSpeed + (3 - SliderSpeed) * Half(n), child.GetComponent<ParticleSystem>()!.main.simulationSpeed, tol);
                break;
        }
        // The zoom works on the current photo only, and no other effect moves it.
        if (effect != "zoom") Assert.Equal(0f, photo.Rect.localZ);
    }

    [Fact]
    public void Without_beats_every_effect_rests()
    {
        using var s = Stage();
        s.E.Effects_Controller(0);
        s.E.imgEffect_Controller(3);
        // The sticker starts out of place and too large, so the test shows it being drawn back. At
        // half the excess per frame, sixty frames take the 180 extra width far below what a float
        // can resolve near 120, hence the exact comparison.
        s.E.G_Sticker_Img!.gameObject.Rect.localPosition = new Vector3(0, 0, -12);
        s.E.G_Sticker_Img.gameObject.Rect.sizeDelta = new Vector2(300, 300);
        s.Frames(60);

        Assert.Equal(0f, s.P(0).Rect.localZ);
        Assert.Equal(0f, s.P(0).GetComponent<BlurEffect>()!.blur, 1e-6f);
        Assert.Equal(new Vector2(StickerW, StickerH), s.E.G_Sticker_Img.gameObject.Rect.sizeDelta);
        Assert.Equal(0f, s.E.G_Sticker_Img.gameObject.Rect.localZ, 1e-6f);
        Assert.All(s.E.particlesArr![1].Children, c => Assert.Equal(SliderSpeed, c.GetComponent<ParticleSystem>()!.main.simulationSpeed, 1e-6f));
        Assert.False(s.E.WHITE_Overlay!.activeSelf || s.E.BLACK_Overlay!.activeSelf);
    }

    [Fact]
    public void A_beat_before_any_photo_bursts_the_particles_and_the_sticker_and_leaves_photos_and_flashes_alone()
    {
        using var s = Stage(photos: 0);
        s.E.Effects_Controller(1);
        // A counter of -1 means no photo is on show yet; the white flash is chosen, but the beat
        // must not light it.
        Assert.Equal(-1, s.E.counter);

        BeatThenQuiet(s, 0);

        Assert.All(s.E.particlesArr![1].Children, c => Assert.Equal(3f, c.GetComponent<ParticleSystem>()!.main.simulationSpeed));
        Assert.Equal(new Vector2(StickerW + 25, StickerH + 25), s.E.G_Sticker_Img!.gameObject.Rect.sizeDelta);
        Assert.False(s.E.WHITE_Overlay!.activeSelf);
        // Only the shown flow bursts.
        Assert.Empty(s.E.particlesArr[0].Children);
    }

    [Fact]
    public void The_hue_steps_by_fifty_passes_360_once_and_starts_again_at_ten()
    {
        using var s = Stage();
        s.E.imgEffect_Controller(8);
        var change = s.P(0).GetComponent<ColorChangeEffect>()!;
        var seen = new List<float>();
        for (int beat = 0; beat < 10; beat++)
        {
            // The quiet frame after the beat shows that the hue holds its value until the next
            // beat.
            BeatThenQuiet(s, 1);
            seen.Add(change.hueShift);
        }
        // The limit is tested before adding, so 350 still goes on to 400; the beat after that
        // restarts at 10 instead of wrapping to 40 or 90.
        Assert.Equal([50, 100, 150, 200, 250, 300, 350, 400, 10, 60], seen);
        Assert.Equal(60, s.E.colorHueValue);
    }

    [Fact]
    public void Random_edge_colours_and_gains_are_drawn_per_beat_and_repeat_in_a_second_scene()
    {
        (byte, byte, byte, float, float, float, Color, float)[] Run()
        {
            // Each run gets a fresh scene, so equal results mean the random draws depend on the
            // scene's start and not on state left over from an earlier run.
            using var s = Stage();
            var edge = s.P(0).GetComponent<EdgeColorEffect>()!;
            var rgb = s.P(0).GetComponent<ColorRgbEffect>()!;
            var draws = new List<(byte, byte, byte, float, float, float, Color, float)>();
            for (int beat = 0; beat < 4; beat++)
            {
                // Both effects on at once, so both draw on one beat.
                s.E.imgEffect_Controller(beat % 2 == 0 ? 11 : 9);
                // Set after the controller call, which picks a single effect by number; set before
                // it, the flags could be overwritten.
                edge.enabled = rgb.enabled = true;
                BeatThenQuiet(s, 2);
                var e = s.E;
                draws.Add((e.randomNumRed, e.randomNumGreen, e.randomNumBlue, e.randomNumRed1, e.randomNumGreen2, e.randomNumBlue3, edge.edgeColor, rgb.red));
            }
            return draws.ToArray();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Guards against draws that repeat because they never change: the four beats must give
        // four different sets.
        Assert.Equal(first.Length, first.Select(d => (d.Item1, d.Item2, d.Item3, d.Item4)).Distinct().Count());
        foreach (var (r, g, b, r1, g1, b1, colour, red) in first)
        {
            // The bytes are scaled to the range 0 to 1 with full alpha. They stay below 255, so a
            // channel reaches at most 254/255.
            Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), colour);
            Assert.True(r < 255 && g < 255 && b < 255);
            Assert.All(new[] { r1, g1, b1 }, v => Assert.InRange(v, 0f, 1f));
            Assert.Equal(r1, red);
        }
    }
}
