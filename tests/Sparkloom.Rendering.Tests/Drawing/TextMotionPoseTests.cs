/*
 * Checks the motion arithmetic without drawing: TextMotionPose.Of takes an effect, a time, a
 * character's index and the line's length, and the pose it returns is compared with what is
 * expected. Effect supplies round numbers, so the times in the table can be worked out by hand.
 * The remaining tests cover a line that doesn't loop and the gradient colours.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Drawing;

namespace Sparkloom.Rendering.Tests.Drawing;

public sealed class TextMotionPoseTests
{
    /// <summary>
    /// With a duration of 1 s and a stagger of 0.1 s, character n starts at n * 0.1 s, so the last
    /// of five starts at 0.4 s and ends at 1.4 s.
    /// </summary>
    private static TextMotionEffect Effect(TextMotionKind kind, float stagger = 0.1f, bool loop = true) => new()
    {
        kind = kind, duration = 1, amplitude = 0.5f, stagger = stagger, hold = 1, loop = loop,
    };

    /// <summary>
    /// Times count from the start of the line, not of the character: character 1 at 0.35 s is 0.25
    /// s into its own wave, the same point as character 0 at 0.25 s. The last row, at 2.45 s, is
    /// 0.05 s into the second pass, before character 1 starts at 0.1 s.
    /// </summary>
    public static TheoryData<TextMotionKind, float, int, string> Poses => new()
    {
        // kind, time, character (of 5), what the pose has to show
        { TextMotionKind.Wave, 0.25f, 0, "up" },
        { TextMotionKind.Wave, 0.35f, 1, "up" },          // the next character peaks one stagger later
        { TextMotionKind.Wave, 0.75f, 0, "down" },
        { TextMotionKind.Grow, 0.05f, 1, "hidden" },       // not started yet
        { TextMotionKind.Grow, 0.5f, 0, "growing" },
        { TextMotionKind.Grow, 1.1f, 0, "rest" },
        { TextMotionKind.Unfold, 0.3f, 0, "flat" },
        { TextMotionKind.Sketch, 0.5f, 0, "half drawn" },
        { TextMotionKind.Sketch, 1.05f, 0, "rest" },
        { TextMotionKind.Bounce, 0.0f, 0, "up" },          // dropped from above
        { TextMotionKind.Bounce, 1.0f, 0, "rest" },
        { TextMotionKind.Swing, 0.25f, 0, "turned" },
        { TextMotionKind.Pulse, 0.25f, 0, "growing" },
        { TextMotionKind.Rise, 0.2f, 0, "fading up" },
        { TextMotionKind.Grow, 2.4f + 0.05f, 1, "hidden" }, // a pass is 0.4 + 1 + 1 s long: the line plays again
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_kind_moves_a_character_as_its_name_says(TextMotionKind kind, float time, int index, string shows)
    {
        var p = TextMotionPose.Of(Effect(kind), time, index, 5);
        switch (shows)
        {
            case "up": Assert.True(p.Offset.Y > 0.2f, p.ToString()); break;
            case "down": Assert.True(p.Offset.Y < -0.2f, p.ToString()); break;
            // A kind may hide a character by alpha, by scale or by reveal, so any one of them at
            // zero will do.
            case "hidden": Assert.True(p.Alpha == 0 || p.ScaleX == 0 || p.Reveal == 0, p.ToString()); break;
            case "growing": Assert.InRange(p.ScaleX, 1.05f, 2f); break;
            // Rest is compared exactly, so a finished motion must not leave a small remainder
            // behind.
            case "rest": Assert.Equal(TextMotionPose.Rest, p); break;
            case "flat": Assert.InRange(p.ScaleY, 0.01f, 0.9f); break;
            case "half drawn": Assert.InRange(p.Reveal, 0.4f, 0.6f); break;
            // The turn may go either way, so only its size is checked.
            case "turned": Assert.InRange(MathF.Abs(p.RotationDegrees), 20, 90); break;
            case "fading up":
                Assert.InRange(p.Alpha, 0.05f, 0.95f);
                Assert.True(p.Offset.Y < 0);
                break;
        }
    }

    [Fact]
    public void Without_looping_a_finished_line_stays_at_rest()
    {
        // The last character of five ends at 1.4 s, so at 60 s the whole line is long done; a
        // looping one would be in a later pass.
        var p = TextMotionPose.Of(Effect(TextMotionKind.Grow, loop: false), 60, 4, 5);
        Assert.Equal(TextMotionPose.Rest, p);
    }

    [Fact]
    public void The_gradient_spreads_over_the_line_and_mixes_with_the_face_colour()
    {
        var fx = Effect(TextMotionKind.Wave);
        fx.gradient = [new Color(1, 0, 0), new Color(0, 0, 1)];
        // Zero speed holds the gradient still, so a colour depends on the character's index alone.
        fx.gradientSpeed = 0;
        var face = new Color(0.5f, 0.5f, 0.5f);

        // The effect's default mix multiplies: the grey face 0.5 times red gives (0.5, 0, 0).
        // Character 2 of 4 is half-way along the line and already gets the second of the two
        // colours in full.
        Assert.Equal(new Color(0.5f, 0, 0), TextMotionPose.Of(fx, 0, 0, 4).Colour(face));
        Assert.Equal(new Color(0, 0, 0.5f), TextMotionPose.Of(fx, 0, 2, 4).Colour(face));
        fx.mix = TextMotionMix.Add;
        // Adding red to the grey gives 1.5 in the red channel, which is held at 1.
        Assert.Equal(new Color(1, 0.5f, 0.5f), TextMotionPose.Of(fx, 0, 0, 4).Colour(face));
        // An empty gradient has no colour to mix in, so the face colour comes back as it was, even
        // with Add.
        fx.gradient = [];
        Assert.Equal(face, TextMotionPose.Of(fx, 0, 0, 4).Colour(face));
    }
}
