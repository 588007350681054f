/*
 * Checks how VisulizerController moves scene objects with the bands of the music being played.
 * Responding builds a music scene whose clip is a signal given as a function of time, hangs three
 * objects under one design and lets a single responder drive them. A test then runs frames and
 * compares what Read returns with values worked out by hand. The tone sits exactly on band 2, so
 * the tests of a sounding band look at the object with index 2. Nothing moves between calls to
 * Frames, so the number of frames run is part of each expected value.
 */
using System.Numerics;
using Sparkloom.Core.Tests.Music;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests.Visualizer;

public class ResponderTests
{
    // 64 bands read a window of 128 frames; band 2 is 689.0625 Hz, two whole periods of it, and reads half the amplitude.
    private const double Band2 = 2 * 44100 / 128.0;

    private sealed class Responding : IDisposable
    {
        /// <summary>
        /// Order matters here: the message has to arrive before myClip can be made ready with the
        /// signal, and two frames run before the responder exists, so the objects still hold their
        /// starting values when a test begins.
        /// </summary>
        public Responding(Func<double, float> signal, VisulizerType type, float min, float max, float sensitivity)
        {
            S = new MusicScene();
            S.Deliver(nameof(Effect_Controller.ReceiveAudio), "/music/a.wav?10");
            ManualLoader.Ready(S.E.myClip!, 10, signal);
            S.Frames(2);
            var design = S.Scene.CreateObject("Design");
            // The design stays inactive while it is put together, so the responder has its bands,
            // sensitivity and objects by the time it becomes active.
            design.SetActive(false);
            Objects = Enumerable.Range(0, 3).Select(i =>
            {
                var o = S.Scene.CreateObject("o" + i, design);
                // The starting values differ from one property to the next, so a write to the
                // wrong property shows up in the comparison.
                o.AddComponent<Image>().fillAmount = 0.5f;
                o.Rect.localScale = new Vector3(0.7f, 1.5f, 0.3f);
                o.Rect.anchoredPosition = new Vector2(4, 6);
                o.Rect.localZ = 2;
                return o;
            }).ToList();
            Responder = design.AddComponent<VisulizerController>();
            Responder.visulizerSimple = 64;
            Responder.updateSensitivity = sensitivity;
            Responder.visulizerData = [new VisulizerData { visulizerType = type, minValue = min, maxValue = max, visulizerObjects = Objects }];
            design.SetActive(true);
        }

        public MusicScene S { get; }
        public List<SceneObject> Objects { get; }
        public VisulizerController Responder { get; }

        public void Dispose() => S.Dispose();
    }

    /// <summary>What each type reads and writes on an object, and the gain of its band.</summary>
    public static TheoryData<VisulizerType, float> Types => new()
    {
        { VisulizerType.Fill, 5 }, { VisulizerType.Color, 5 }, { VisulizerType.ScaleAll, 5 }, { VisulizerType.ScaleY, 5 },
        { VisulizerType.ScaleX, 5 }, { VisulizerType.PositionY, 7 }, { VisulizerType.PositionX, 7 }, { VisulizerType.PositionZ, 7 },
    };

    /// <summary>
    /// The positions in this array are the indices that Written returns, so the two must change
    /// together.
    /// </summary>
    private static float[] Read(SceneObject o) =>
    [
        o.GetComponent<Image>()!.fillAmount, o.Rect.localScale.X, o.Rect.localScale.Y, o.Rect.localScale.Z,
        o.Rect.anchoredPosition.X, o.Rect.anchoredPosition.Y, o.Rect.localZ,
    ];

    /// <summary>
    /// Color is checked through fillAmount just as Fill is, and PositionZ takes the last arm,
    /// localZ.
    /// </summary>
    private static int[] Written(VisulizerType type) => type switch
    {
        VisulizerType.Fill or VisulizerType.Color => [0],
        VisulizerType.ScaleAll => [1, 2, 3],
        VisulizerType.ScaleX => [1],
        VisulizerType.ScaleY => [2],
        VisulizerType.PositionX => [4],
        VisulizerType.PositionY => [5],
        _ => [6],
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void An_object_eases_from_its_own_value_towards_its_band_and_nothing_else_changes(VisulizerType type, float gain)
    {
        using var r = new Responding(t => 0.08f * (float)Math.Sin(2 * Math.PI * Band2 * t), type, 0.1f, 40, 0.25f);
        var before = Read(r.Objects[2]);
        r.S.Frames(1);
        var after = Read(r.Objects[2]);

        // Half of 0.08 is 0.04, so with gain 5 the target is 0.1 + 0.04 × 39.9 × 5 = 8.08. A scale
        // of 1.5 then goes a quarter of the way in one frame, to 3.145, while a fill of 0.5 would
        // reach 2.395 and is held at 1.
        float target = 0.1f + 0.04f * (40 - 0.1f) * gain;
        for (int k = 0; k < before.Length; k++)
        {
            bool written = Written(type).Contains(k);
            // A fill never goes past 1, whatever the group's bounds say.
            float expected = !written ? before[k] : k == 0 ? Math.Min(1, before[k] + (target - before[k]) * 0.25f) : before[k] + (target - before[k]) * 0.25f;
            Assert.Equal(expected, after[k], 3);
        }
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void At_silence_every_object_rests_at_its_minimum(VisulizerType type, float gain)
    {
        // The shared theory data passes a gain to this test too, but at silence the band is zero
        // and the gain drops out.
        _ = gain;
        using var r = new Responding(_ => 0f, type, 0.2f, 0.9f, 0.5f);
        // At sensitivity 0.5 the distance left halves each frame, so after 40 frames even the
        // start furthest away, 6, is at 0.2 well within three decimals.
        r.S.Frames(40);
        foreach (var o in r.Objects)
        {
            var v = Read(o);
            foreach (int k in Written(type)) Assert.Equal(0.2f, v[k], 3);
        }
    }

    [Fact]
    public void Rotation_eases_the_z_component_of_the_world_rotation_quaternion()
    {
        using var r = new Responding(t => 0.08f * (float)Math.Sin(2 * Math.PI * Band2 * t), VisulizerType.Rotation, 0, 0.9f, 0.5f);
        var o = r.Objects[2];
        o.Parent!.Rect.localEulerAngles = new Vector3(0, 0, 30);
        o.Rect.localEulerAngles = new Vector3(0, 0, 10);
        r.S.Frames(1);

        // World 40°: z = sin 20°, w = cos 20°; the target is 0.04 × 0.9 × 5 = 0.18.
        float z = MathF.Sin(20 * MathF.PI / 180), w = MathF.Cos(20 * MathF.PI / 180);
        // Only z is eased and w stays as it was, so the quaternion is no longer of unit length;
        // Atan2 needs just their ratio. Here z goes from 0.342 to 0.261, which is about 31.05° in
        // the world and 1.05° under the parent's 30°.
        float eased = z + (0.18f - z) * 0.5f;
        float world = 2 * MathF.Atan2(eased, w) * 180 / MathF.PI;
        Assert.Equal(world - 30, o.Rect.localEulerAngles.Z, 2);
        // Silence brings every object to the minimum's angle in the world, whatever its parent's turn.
        r.S.Meter.audioSource = null;
        r.S.Frames(60);
        // The minimum is 0, so the world angle ends at 0° and the local one has to cancel the
        // parent's 30°.
        Assert.Equal(-30, r.Objects[0].Rect.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Objects_beyond_the_bands_read_stay_at_rest_and_missing_music_reads_as_silence()
    {
        // Sensitivity 1 covers the whole distance in one frame, so a single frame is enough before
        // each check.
        using var r = new Responding(t => 0.08f * (float)Math.Sin(2 * Math.PI * Band2 * t), VisulizerType.ScaleY, 0.1f, 3, 1);
        // Two bands serve only the objects 0 and 1, which leaves object 2 without one.
        r.Responder.visulizerSimple = 2;
        r.S.Frames(1);
        Assert.Equal(0.1f, r.Objects[2].Rect.localScale.Y, 3);

        r.Responder.visulizerSimple = 64;
        r.S.Meter.audioSource = null;
        r.S.Frames(1);
        Assert.All(r.Objects, o => Assert.Equal(0.1f, o.Rect.localScale.Y, 3));
    }
}
