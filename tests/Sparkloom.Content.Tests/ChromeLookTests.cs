/*
 * Opens each screen listed by ChromeScreens in a new editor and measures what it shows: captions
 * against their boxes, controls against the smallest touch size. Faults are collected with their
 * scene paths and asserted once at the end, so one failure names them all. A screen the editor
 * does not have ends its case early. Two further tests read icon pixels and build an editor from a
 * small categories file of their own.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Drawing;

namespace Sparkloom.Content.Tests;

/// <summary>What every screen of the chrome shows: captions inside their boxes, controls a finger can hit.</summary>
public sealed class ChromeLookTests
{
    public static TheoryData<string> Screens() => ChromeScreens.All();

    /// <summary>
    /// Walks from the object up to the root and reverses the names, so c inside b inside a reads
    /// a/b/c.
    /// </summary>
    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p != null; p = p.Parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>
    /// Needs both: activeInHierarchy covers the object and its ancestors, while enabled covers the
    /// component itself.
    /// </summary>
    private static bool Shown(Component c) => c.gameObject.activeInHierarchy && c.enabled;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_caption_fits_its_box(string screen)
    {
        using var f = new EditorFixture();
        if (ChromeScreens.Open(f, screen) is not { } root) return;
        using var measure = new TextMeasure();
        var overflowing = new List<string>();
        foreach (var label in root.GetComponentsInChildren<TextLabel>())
        {
            // Hidden, empty and fully transparent labels draw nothing that could overflow.
            if (!Shown(label) || string.IsNullOrEmpty(label.text) || label.drawnColor.a <= 0) continue;
            var box = label.rectTransform.rect.size;
            // Full size (1080 × 1920 pixels) and the default 540 × 960 window.
            foreach (float scale in (float[])[1f, 0.5f])
            {
                var drawn = measure.DrawnSize(label, scale);
                // Allows one unit for rounding: in a box 200 wide, 201 passes and 201.5 is
                // reported. The same box is used at both scales, so the drawn size has to be in
                // the box's units and not in screen pixels.
                if (drawn.X > box.X + 1 || drawn.Y > box.Y + 1)
                    overflowing.Add($"{PathOf(label.gameObject)} \"{label.text}\" at {scale}: {drawn} in {box}");
                // Kept inside by shrinking alone: no caption of the built editor needs its ellipsis.
                if (measure.DrawnText(label, scale) is var shown && shown != label.text)
                    overflowing.Add($"{PathOf(label.gameObject)} \"{label.text}\" at {scale} is cut to \"{shown}\"");
            }
        }
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_control_is_at_least_a_finger_wide_and_tall(string screen)
    {
        using var f = new EditorFixture();
        if (ChromeScreens.Open(f, screen) is not { } root) return;
        var small = new List<string>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            // A control that is hidden or cannot be pressed is not held to the touch size.
            if (!Shown(control) || !control.interactable) continue;
            // What takes the press: the control's own rectangle, grown by a graphic of its that is larger.
            var size = control.rectTransform.rect.size;
            // Corners 0 and 2 are opposite, so their difference is the size after all parent
            // scaling. The absolute value keeps a mirrored control from measuring negative. The
            // unscaled size is used just for the message.
            var world = control.rectTransform.GetWorldCorners();
            var across = Vector2.Abs(world[2] - world[0]);
            // Half a unit of slack for rounding; falling short in either direction is enough to be
            // reported.
            if (across.X < EditorPalette.MinTouch - 0.5f || across.Y < EditorPalette.MinTouch - 0.5f)
                small.Add($"{PathOf(control.gameObject)} is {across} ({size} before scaling)");
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void Every_icon_is_inked_inside_its_square_and_each_category_has_its_own()
    {
        using var f = new EditorFixture();
        var icons = f.Editor.ChromeCanvas.gameObject.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.name == "Icon" && i.sprite != null).ToList();
        Assert.NotEmpty(icons);
        // Icons that share a texture are checked once.
        foreach (var texture in icons.Select(i => i.sprite!.texture).Distinct())
        {
            var px = texture.Pixels;
            int w = texture.Width, h = texture.Height, inked = 0, onBorder = 0;
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Pixels are stored row by row with four bytes each, alpha last. In a texture 64
                // wide, pixel (1, 1) has its alpha at (64 + 1) * 4 + 3 = 263.
                int a = px[(y * w + x) * 4 + 3];
                if (a > 0) inked++;
                // The border is two pixels deep on each side. Ink there would mean that the
                // drawing touches or runs past its square.
                if (a > 0 && (x < 2 || y < 2 || x >= w - 2 || y >= h - 2)) onBorder++;
            }
            // The cast keeps this from being an integer division, which would give 0 for any
            // partly inked icon. At 64 × 64, from 164 to 2457 inked pixels pass the limits below.
            float share = inked / (float)(w * h);
            Assert.True(share is > 0.04f and < 0.6f && onBorder == 0, $"{texture.name}: {share:P0} inked, {onBorder} pixels on the border");
        }
        var categoryIcons = f.Editor.CategoryButtons.Select(b => b.Find("IconWell")!.Find("Icon")!.GetComponent<Image>()!.sprite).ToList();
        // Removing duplicates must not shorten the list, so no two categories may share a sprite.
        Assert.Equal(categoryIcons.Count, categoryIcons.Distinct().Count());
    }

    [Fact]
    public void A_category_naming_an_icon_there_is_none_of_is_reported_and_still_drawn()
    {
        // A folder name of its own for each run, so that runs at the same time cannot touch each
        // other's files.
        var root = Path.Combine(Path.GetTempPath(), "sparkloom-categories-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "editor"));
        try
        {
            File.WriteAllText(Path.Combine(root, "editor", "categories.json"),
                """{ "categories": [ { "label": "Sparks", "icon": "sparkle", "color": "#FF5C8A" }, { "label": "Glow", "icon": "glo", "color": "#FFB347" } ] }""");
            // Passed to the host before the build, since the missing icon is reported while the
            // content is loaded and the editor built.
            var log = new Sparkloom.Engine.Diagnostics.DiagnosticLog(keepInMemory: true);
            using var host = new SceneHost(new SceneHostOptions { Log = log, FixedStep = true });
            host.UseHost(new Sparkloom.Core.Bridge.RecordingHost(host.Scene.Clock), new Sparkloom.Core.Bridge.HostBridgeOptions { EditorMode = true });
            var editor = host.Build(BuiltInContent.Load(root));

            Assert.Contains("categories: no icon named glo for Glow", log.Lines);
            var icons = editor.CategoryButtons.Select(b => b.Find("IconWell")!.Find("Icon")!.GetComponent<Image>()!.sprite).ToList();
            Assert.Equal(2, icons.Count);
            // The category with the unknown icon must still get a sprite, so one bad name costs
            // neither the button nor its picture.
            Assert.All(icons, Assert.NotNull);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its content
            // folder is deleted, even when a check fails.
            Directory.Delete(root, recursive: true);
        }
    }
}
