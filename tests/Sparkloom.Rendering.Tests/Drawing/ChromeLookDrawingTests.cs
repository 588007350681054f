using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Drawing;

namespace Sparkloom.Rendering.Tests.Drawing;

/// <summary>The drawing the chrome's look rests on: soft shadows, fading groups and captions kept inside their boxes.</summary>
[Collection(GlCollection.Name)]
public sealed class ChromeLookDrawingTests
{
    [Fact]
    public void A_shadow_darkens_around_its_panel_and_fades_out_within_its_softness()
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 640), new Vector2(720, 1280)), Color.White);
        // A grey panel from x 260 to 460, its shadow spreading 40 units and dropped 10.
        var panel = GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 640), new Vector2(200, 200)), new Color(0.5f, 0.5f, 0.5f));
        panel.cornerRadius = 20;
        panel.shadowColor = Color.Black;
        panel.shadowSoftness = 40;
        panel.shadowDrop = 10;

        var shot = GlTest.Screenshot(scene);

        Assert.InRange(shot.At(360, 640).Red, 126, 130);
        // To the right of the panel: darkest at its edge, lighter outwards, untouched past the softness.
        byte near = shot.At(464, 640).Red, mid = shot.At(480, 640).Red, far = shot.At(510, 640).Red;
        Assert.True(near < mid && mid < 255, $"near {near}, mid {mid}");
        Assert.Equal(255, far);
        // Dropped: more shadow under the panel than over it.
        Assert.True(shot.At(360, 532).Red < shot.At(360, 748).Red);
    }

    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0f, 0)]
    public void A_fading_group_draws_its_panels_and_captions_at_its_opacity(float alpha, int red)
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene);
        GlTest.Fill(GlTest.Box(canvas, new Vector2(360, 640), new Vector2(720, 1280)), Color.Black);
        var group = GlTest.Box(canvas, new Vector2(360, 640), new Vector2(400, 400));
        group.AddComponent<CanvasGroup>().alpha = alpha;
        var inner = GlTest.Box(group, new Vector2(200, 200), new Vector2(100, 100));
        GlTest.Fill(inner, new Color(1, 0, 0));

        var shot = GlTest.Screenshot(scene);

        Assert.InRange(shot.At(360, 640).Red, red - 2, red + 2);
    }

    public static TheoryData<string, string, float, float> FitCases => new()
    {
        // name, text, box width, box height
        { "fits as it is", "Photos", 400, 60 },
        { "a little too wide: drawn smaller", "Visualizer", 110, 40 },
        { "far too wide: cut with an ellipsis", "Open a theme file from the folder of themes", 160, 50 },
        { "too many lines: the last ones go", "one\ntwo\nthree\nfour", 300, 90 },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void A_caption_kept_inside_never_leaves_its_box(string name, string text, float width, float height)
    {
        var scene = new Scene();
        var canvas = GlTest.Canvas(scene, chrome: true);
        var label = GlTest.Box(canvas, new Vector2(300, 300), new Vector2(width, height)).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = 32;
        using var measure = new TextMeasure();

        var loose = measure.DrawnSize(label);
        label.fitInside = true;
        foreach (float scale in (float[])[1f, 0.5f, 0.37f])
        {
            var kept = measure.DrawnSize(label, scale);
            Assert.True(kept.X <= width && kept.Y <= height, $"{name} at {scale}: {kept} in {width} × {height}");
            Assert.True(kept.X > 0 && kept.Y > 0, name);
        }
        // A caption that fits is left as it is; one that does not would have overflowed.
        if (name == "fits as it is") Assert.Equal(loose, measure.DrawnSize(label));
        else Assert.True(loose.X > width || loose.Y > height, name);
    }
}
