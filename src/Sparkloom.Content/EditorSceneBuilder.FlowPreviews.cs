using System.Collections.Concurrent;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Particles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    // A flow's thumbnail is a small portrait frame, drawn at twice the size it shows.
    private const int PreviewWidth = 108, PreviewHeight = 192;

    /// <summary>How long a flow runs before its thumbnail is taken, in seconds.</summary>
    private const float PreviewSeconds = 3f;

    // The built-in flows are the same in every editor a process builds, and so are their thumbnails.
    private static readonly ConcurrentDictionary<string, Sprite> Previews = new(StringComparer.Ordinal);

    /// <summary>
    /// The thumbnails of the built-in flows, each made the first time it is asked for. Flows are independent and
    /// running one only reads the layout they share, so they run side by side.
    /// </summary>
    private static Sprite[] FlowPreviews(IReadOnlyList<SceneObject> flows)
    {
        var sprites = new Sprite[flows.Count];
        Parallel.For(0, flows.Count, i => sprites[i] = Previews.GetOrAdd(i + ":" + flows[i].name, _ => DrawFlowPreview(flows[i])));
        return sprites;
    }

    /// <summary>The thumbnail of a flow that is not built in (a store's preview of a bundle), placed in a frame of its own.</summary>
    public static Sprite FlowThumbnail(IObjectTemplate flow)
    {
        var frame = new Scene().CreateObject("Frame");
        frame.AddComponent<Canvas>().Configure(SceneSize, isChrome: false, sortOrder: 0);
        return DrawFlowPreview(flow.Instantiate(frame.Scene, frame));
    }

    /// <summary>
    /// Where <paramref name="flow"/> puts its particles: every emitter is run for a few seconds, its particles
    /// are dotted into a portrait frame, and it is cleared again, so the flow starts afresh when first shown.
    /// </summary>
    private static Sprite DrawFlowPreview(SceneObject flow)
    {
        var pixels = new byte[PreviewWidth * PreviewHeight * 4];
        float scale = PreviewHeight / Canvas.WorldHeight;
        foreach (var child in flow.Children)
        {
            if (child.GetComponent<ParticleSystem>() is not { } ps) continue;
            ps.Simulate(PreviewSeconds, restart: true);
            var particles = ps.GetDrawData();
            for (int i = 0; i < particles.Count; i++)
            {
                float radius = Math.Clamp(MathF.Abs(particles.HalfWidth[i]) * scale * 0.6f, 1.2f, 6f);
                Dot(pixels, PreviewWidth / 2f + particles.X[i] * scale, PreviewHeight / 2f - particles.Y[i] * scale, radius);
            }
            ps.Stop(clear: true);
        }
        return new Sprite(new Texture(PreviewWidth, PreviewHeight, pixels, "flow preview " + flow.name));
    }

    /// <summary>Adds a soft white dot; opacities add up to full, so crowded places read brighter.</summary>
    private static void Dot(byte[] pixels, float cx, float cy, float radius)
    {
        int x0 = Math.Max(0, (int)(cx - radius - 1)), x1 = Math.Min(PreviewWidth - 1, (int)(cx + radius + 1));
        int y0 = Math.Max(0, (int)(cy - radius - 1)), y1 = Math.Min(PreviewHeight - 1, (int)(cy + radius + 1));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f) * 0.8f;
                if (a <= 0) continue;
                int at = (y * PreviewWidth + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)Math.Min(255, pixels[at + 3] + (int)(a * 255));
            }
        }
    }
}
