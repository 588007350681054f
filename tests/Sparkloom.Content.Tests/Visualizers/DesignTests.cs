/*
 * Runs each built-in visualizer design in the editor scene against real and silent audio, and
 * checks which designs accept a colour. Lift reduces whatever property a design animates to a
 * common scale, 0 at rest and 1 at the top of its range, so that one threshold fits every design.
 * The movement test swaps clips on the audio source of the shared VisulizerManager and steps
 * frames by hand.
 */
using Sparkloom.Content.Music;
using Sparkloom.Content.Visualizers;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Visualizers;

public class DesignTests
{
    /// <summary>
    /// Rendered on first use and then shared, so the track is synthesised once however often a clip
    /// is made from it.
    /// </summary>
    private static readonly Lazy<float[]> Track = new(() => TrackSynth.Render(DefaultTracks.All[1]).Interleaved());

    /// <summary>
    /// Samples are interleaved stereo, so the array holds two values for each moment of sound.
    /// </summary>
    private static AudioClip Clip(float[] samples)
    {
        var clip = new AudioClip("test");
        clip.SetData(samples, DefaultTrack.SampleRate, 2);
        return clip;
    }

    /// <summary>How far along its group's range each responding object of the design is, 0 at rest.</summary>
    private static List<float> Lift(SceneObject design)
    {
        var lifts = new List<float>();
        foreach (var responder in design.GetComponents<VisulizerController>())
            foreach (var g in responder.visulizerData)
                foreach (var o in g.visulizerObjects)
                {
                    // The group's type decides which property is measured. The last arm covers
                    // rotation: sin of half the angle is the z part of a quaternion turning about
                    // Z, so 60 degrees reads as 0.5, and the group's limits are in that unit.
                    float v = g.visulizerType switch
                    {
                        VisulizerType.Fill or VisulizerType.Color => o.GetComponent<Image>()!.fillAmount,
                        VisulizerType.ScaleAll or VisulizerType.ScaleX => o.Rect.localScale.X,
                        VisulizerType.ScaleY => o.Rect.localScale.Y,
                        VisulizerType.PositionY => o.Rect.anchoredPosition.Y,
                        VisulizerType.PositionX => o.Rect.anchoredPosition.X,
                        VisulizerType.PositionZ => o.Rect.localZ,
                        _ => MathF.Sin(WorldAngle(o) / 2),
                    };
                    // With limits 1 and 3, a value of 1.5 gives 0.25. The two limits must differ,
                    // or the division has no meaning.
                    lifts.Add((v - g.minValue) / (g.maxValue - g.minValue));
                }
        return lifts;
    }

    private static float WorldAngle(SceneObject o)
    {
        float a = 0;
        // Adding the angles up to the root gives the world angle because all these turns are about
        // the same Z axis.
        for (var r = o.Rect; r != null; r = r.parent) a += r.localEulerAngles.Z;
        return a * MathF.PI / 180;
    }

    [Fact]
    public void Every_design_loads_moves_with_a_default_track_and_rests_at_silence()
    {
        using var f = new EditorFixture();
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("visualizer design"));
        var source = VisulizerManager.instance!.audioSource!;
        Assert.Equal(Effect_Controller.BuiltInDesigns, f.E.visulzers!.Count);
        for (int d = 0; d < Effect_Controller.BuiltInDesigns; d++)
        {
            // Ends the clip left by the previous design before the new one is set; the test never
            // calls Play itself.
            source.Stop();
            source.clip = Clip(Track.Value);
            f.E.Visulizer_Controller(d);
            var design = f.E.visulzers[d];
            // An empty list would let the silence check below pass without testing anything.
            Assert.NotEmpty(Lift(design));

            float most = 0;
            for (int i = 0; i < 90; i++)
            {
                f.SceneHost.RunFrame();
                // Keeps the highest lift of any object in any frame, since one clear peak is
                // enough.
                most = Math.Max(most, Lift(design).Max());
            }
            // The loudest object of every design goes at least a quarter of its way up during three seconds of music.
            Assert.True(most > 0.25f, "design " + d + " moved only " + most);

            source.Stop();
            // Two channels times the sample rate makes one second of zeros; the frames that follow
            // give raised objects time to fall back.
            source.clip = Clip(new float[2 * DefaultTrack.SampleRate]);
            f.SceneHost.RunFrames(60);
            Assert.All(Lift(design), l => Assert.InRange(l, -0.001f, 0.001f));
        }
    }

    [Fact]
    public void Designs_0_to_4_list_the_images_that_take_the_colour_and_5_to_8_keep_their_own()
    {
        using var f = new EditorFixture();
        for (int d = 0; d < Effect_Controller.BuiltInDesigns; d++)
        {
            var holder = f.E.visulzers![d].GetComponent<Visu_Color_Controller>()!;
            // The comparison works both ways: a design below the limit must list images, and one
            // from the limit up must list none.
            Assert.Equal(d < Effect_Controller.FirstFixedColourDesign, holder.visu_Color_Objs.Count > 0);
        }
        // The colour list reads the design's colour from the first image of its first part.
        Assert.Same(f.E.visulzers![0].GetChild(0).GetChild(0).GetComponent<Image>(), f.E.visulzers[0].GetComponent<Visu_Color_Controller>()!.visu_Color_Objs[0]);
    }
}
