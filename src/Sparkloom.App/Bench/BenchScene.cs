/*
 * Builds a repeatable scene for measuring drawing, with one 720 × 1280 canvas holding images and
 * then labels. The random generator has a fixed seed, so the same side limits give the same layout
 * on each run and timings stay comparable. Build also returns the images' transforms, which
 * DrawBench turns before each frame so that no two frames are alike.
 */
using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.App.Bench;

/// <summary>
/// The drawing load of a busy editor frame: 300 images (sprites from four textures, some nine-sliced, and
/// rounded panels of many radii) at various rotations and scales 0.6 to 1.4, and 30 labels in three scripts.
/// With sides of 32 to 128 units the images cover about twice the frame's area.
/// </summary>
internal static class BenchScene
{
    public const int Images = 300, Labels = 30;

    private static readonly string[] Texts =
        ["Sparkloom music video", "नमस्ते दुनिया", "مرحبا بالعالم", "Particles on the beat", "Glow 42%"];

    /// <summary>
    /// Sides average about 80 units and the squared scale about 1.05, so 300 images cover roughly
    /// 300 × 80 × 80 × 1.05 = 2.0 million square units, against 921,600 in the frame.
    /// </summary>
    public const int LargeMin = 32, LargeMax = 128;

    public static (Scene Scene, List<RectTransform> Moving) Build(int minSide = LargeMin, int maxSide = LargeMax)
    {
        var scene = new Scene();
        var root = scene.CreateObject("BenchCanvas");
        root.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
        // The calls on this generator form one sequence: adding, removing or reordering one
        // changes the images that follow, and the figures no longer compare with earlier ones.
        var rng = new Random(7);
        var textures = Enumerable.Range(0, 4).Select(i => Pattern(128, i)).ToArray();
        var moving = new List<RectTransform>();
        for (int i = 0; i < Images; i++)
        {
            var o = scene.CreateObject("Image" + i, root);
            var r = o.Rect;
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.anchoredPosition = new Vector2(rng.Next(0, 720), rng.Next(0, 1280));
            // The upper limit of Next is exclusive, so the default sides run from 32 to 127.
            r.sizeDelta = new Vector2(rng.Next(minSide, maxSide), rng.Next(minSide, maxSide));
            r.localEulerAngles = new Vector3(0, 0, rng.Next(0, 360));
            float s = 0.6f + 0.8f * (float)rng.NextDouble();
            r.localScale = new Vector3(s, s, 1);
            var image = o.AddComponent<Image>();
            if (i % 2 == 0)
            {
                // Even images step through the four textures: 0, 2, 4, 6 and 8 take textures 0, 1,
                // 2, 3 and 0. Every sixth image is nine-sliced, 50 in all.
                var t = textures[i / 2 % textures.Length];
                image.sprite = i % 6 == 0 ? new Sprite(t, border: new Vector4(24)) : new Sprite(t);
                image.color = new Color(1, 1, 1, 0.9f);
            }
            else
            {
                image.color = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 0.85f);
                image.cornerRadius = rng.Next(4, 40);
            }
            moving.Add(r);
        }
        for (int i = 0; i < Labels; i++)
        {
            var o = scene.CreateObject("Label" + i, root);
            var r = o.Rect;
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.anchoredPosition = new Vector2(360, 40 + i * 40);
            r.sizeDelta = new Vector2(680, 40);
            var label = o.AddComponent<TextLabel>();
            label.text = Texts[i % Texts.Length];
            // Sizes cycle through 24, 30, 36 and 42. Four sizes against five texts repeat only
            // after 20 labels, so the 30 labels show each text in each size.
            label.fontSize = 24 + i % 4 * 6;
            // With five texts, this tilts the labels that show the last one, six of the 30.
            if (i % 5 == 4) r.localEulerAngles = new Vector3(0, 0, 8);
        }
        return (scene, moving);
    }

    /// <summary>
    /// Makes an opaque checkerboard of 16-pixel squares over a green and blue gradient. An odd seed
    /// swaps the squares, and the seed also sets the red of the darker ones: 40, 90, 140 and 190
    /// for seeds 0 to 3. At n = 128 the gradient peaks at 127 × 2 = 254; a larger n would wrap
    /// round in the byte.
    /// </summary>
    private static Texture Pattern(int n, int seed)
    {
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            int i = (y * n + x) * 4;
            bool on = ((x / 16) + (y / 16) + seed) % 2 == 0;
            px[i] = (byte)(on ? 240 : 40 + seed * 50);
            px[i + 1] = (byte)(x * 2);
            px[i + 2] = (byte)(y * 2);
            px[i + 3] = 255;
        }
        return new Texture(n, n, px, "bench-" + seed);
    }
}
