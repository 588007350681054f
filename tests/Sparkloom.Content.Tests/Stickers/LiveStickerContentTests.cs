/*
 * Checks the built-in stickers in two ways: how the live ones move, and whether the pictures have
 * clear edges. The motion test records the pose of a sticker's pictures frame by frame over two
 * loops, then compares the loops with each other and each frame with the one before. The picture
 * test reads raw pixels and needs no scene.
 */
using Sparkloom.Content.Stickers;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Stickers;

public sealed class LiveStickerContentTests
{
    /// <summary>Position, scale, turn and opacity of every picture of a sticker.</summary>
    private static float[][] Pose(SceneObject sticker) =>
        Pictures(sticker).Select(o => new[]
        {
            o.Rect.anchoredPosition.X, o.Rect.anchoredPosition.Y, o.Rect.localScale.X, o.Rect.localScale.Y,
            o.Rect.localEulerAngles.Z, o.GetComponent<Image>()!.color.a,
        }).ToArray();

    /// <summary>
    /// Walks the tree depth first, a parent before its children, and leaves out the object it
    /// starts from. The order stays the same while the tree does, so index p means the same picture
    /// in each recorded pose.
    /// </summary>
    private static IEnumerable<SceneObject> Pictures(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            if (c.GetComponent<Image>() != null) yield return c;
            foreach (var d in Pictures(c)) yield return d;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_live_sticker_moves_and_loops_without_a_jump(int val)
    {
        using var f = new EditorFixture();
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains(BuiltInStickers.LiveFolder));
        f.E.Live_sticker_controller(val);
        var sticker = f.E.Live_stickerArr![val];
        var clip = sticker.GetComponent<LegacyAnimation>()!.clip!;
        // Loop length in frames at 30 frames a second: a clip of 2 s would give 60.
        int loop = (int)Math.Round(clip.length * 30);

        var poses = new List<float[][]>();
        // Two full loops plus one frame, so that pose i + loop exists for each i of the first loop
        // and the step across the loop point is recorded.
        for (int i = 0; i <= 2 * loop; i++)
        {
            f.SceneHost.RunFrame();
            poses.Add(Pose(sticker));
        }

        Assert.NotEmpty(poses[0]);
        for (int i = 0; i < loop; i++)
            for (int p = 0; p < poses[i].Length; p++)
                for (int k = 0; k < 6; k++)
                    Assert.InRange(MathF.Abs(poses[i][p][k] - poses[i + loop][p][k]), 0, 1e-3f);
        // A sticker that stood still would pass the loop check above, so at least one pose has to
        // differ from the first.
        Assert.Contains(Enumerable.Range(1, loop), i => !poses[i].SelectMany(x => x).SequenceEqual(poses[0].SelectMany(x => x)));

        // From one frame to the next a visible picture moves a little: no step anywhere, the loop point included.
        float[] limits = [12, 12, 0.12f, 0.12f, 3, 0.25f];
        for (int i = 1; i < poses.Count; i++)
            for (int p = 0; p < poses[i].Length; p++)
            {
                // A picture may jump while it is unseen, for example to return to its start, so a
                // step counts only if the opacity before or after it is above 0.02.
                bool visible = poses[i][p][5] > 0.02f || poses[i - 1][p][5] > 0.02f;
                for (int k = 0; k < 6; k++)
                    if (visible)
                        Assert.True(MathF.Abs(poses[i][p][k] - poses[i - 1][p][k]) <= limits[k],
                            $"picture {p} of sticker {val} jumps in value {k} at frame {i}: {poses[i - 1][p][k]} to {poses[i][p][k]}");
            }
    }

    [Fact]
    public void Every_sticker_picture_fades_to_nothing_before_its_edge()
    {
        foreach (var picture in BuiltInStickers.Pictures)
        {
            var t = picture.texture;
            var px = t.Pixels.ToArray();
            int n = t.Width;
            // The four indexes walk the first row, last row, left column and right column of an n
            // by n picture. With n = 4 and k = 1 they are 1, 13, 4 and 7. A pixel takes 4 bytes
            // and the last is its opacity.
            for (int k = 0; k < n; k++)
                foreach (int at in new[] { k, (n - 1) * n + k, k * n, k * n + n - 1 })
                    Assert.True(px[at * 4 + 3] == 0, $"{t.name} is not clear at its edge");
            // At least one pixel must be fully opaque, or an empty picture would pass.
            Assert.Contains(Enumerable.Range(0, n * n), at => px[at * 4 + 3] == 255);
        }
    }
}
