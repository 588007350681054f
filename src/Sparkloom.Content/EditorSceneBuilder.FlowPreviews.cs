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
    /// The thumbnails of the built-in flows. Each is drawn when it is first shown (or prepared), not while the
    /// editor is built, so the first frame does not wait for sixteen flows to run. They are taken from copies of
    /// the flows in a scene of their own, so drawing one later never restarts or clears the editor's flow while it
    /// plays; the copies sit at the same names and places as the editor's flows, which seeds their particles alike.
    /// </summary>
    private static Sprite[] FlowPreviews(IReadOnlyList<SceneObject> flows)
    {
        var place = flows.Count > 0 && flows[0].Parent is { } parent ? Place(parent) : [];
        var copies = new Lazy<IReadOnlyList<SceneObject>>(() => CopyFlows(place), LazyThreadSafetyMode.ExecutionAndPublication);
        var sprites = new Sprite[flows.Count];
        for (int i = 0; i < flows.Count; i++)
        {
            int flow = i;
            string name = flows[i].name;
            sprites[i] = Previews.GetOrAdd(i + ":" + name, _ => new Sprite(Texture.Deferred(PreviewWidth, PreviewHeight,
                () => DrawFlowPreview(Copy(copies.Value, flow, name)).texture, "flow preview " + name)));
        }
        return sprites;
    }

    // Names and sibling places from the root down to an object.
    private static List<(string name, int index)> Place(SceneObject o)
    {
        var place = new List<(string, int)>();
        for (var at = o; at != null; at = at.Parent) place.Insert(0, (at.name, at.GetSiblingIndex()));
        return place;
    }

    // The built-in flows again, under objects named and placed like the editor's particle collection and its parents.
    private static IReadOnlyList<SceneObject> CopyFlows(List<(string name, int index)> place)
    {
        var scene = new Scene();
        SceneObject? parent = null;
        foreach (var (name, index) in place)
        {
            var siblings = parent?.Children ?? scene.Roots;
            while (siblings.Count < index) scene.CreateObject("", parent);
            var o = scene.CreateObject(name, parent);
            if (parent == null) o.AddComponent<Canvas>().Configure(SceneSize, isChrome: false, sortOrder: 0);
            else o.Stretched();
            parent = o;
        }
        var flows = Particles.BuiltInParticles.InstantiateFlows(scene, parent ?? scene.CreateObject("Frame"),
            new Engine.Diagnostics.DiagnosticLog(keepInMemory: false));
        EnableColourOverLife(flows);
        return flows;
    }

    // The copy of built-in flow n; a flow that is not there any more (the content changed) draws as an empty one.
    private static SceneObject Copy(IReadOnlyList<SceneObject> copies, int n, string name) =>
        n < copies.Count && copies[n].name == name ? copies[n] : new Scene().CreateObject(name);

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
