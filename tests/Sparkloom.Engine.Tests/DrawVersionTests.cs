/*
 * Checks that a root object's draw version rises when something drawn below it changes, and stays
 * put when a value is merely written again. The reflection half turns the public setters of five
 * types into theory cases, and a helper supplies a value that differs from the current one. The
 * other half walks one scene through hierarchy, component and animation changes in a fixed order,
 * where later steps rely on what earlier ones left behind. Both compare versions read before and
 * after a change, so the number itself never matters.
 */
using System.Numerics;
using System.Reflection;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

/// <summary>
/// The draw version a window target is kept by: every change to what an object draws must reach its canvas root,
/// and setting a value it already has must not.
/// </summary>
public class DrawVersionTests
{
    // Settable but not drawn.
    private static readonly string[] NotDrawn = [nameof(Graphic.raycastTarget)];

    /// <summary>
    /// Returns a value unequal to the current one. A null matches no type pattern, so an unset
    /// sprite, font or glyph array is picked by the declared type instead. Floats stay in 0..1 when
    /// they start at either end (1 gives 0.5, 0 gives 0.5), so a setter that clamps to that range
    /// would still see a change. A property of a new type ends in the throw until an arm is added
    /// here.
    /// </summary>
    private static object Other(object? value, Type type) => value switch
    {
        float f => f >= 1 ? f - 0.5f : f + 0.5f,
        int i => i + 1,
        bool b => !b,
        string s => s + "x",
        Vector2 v => v + new Vector2(3, 4),
        Vector3 v => v + new Vector3(3, 4, 5),
        Color c => c with { r = c.r * 0.5f + 0.1f },
        Enum e => Enum.GetValues(type).Cast<object>().First(x => !x.Equals(e)),
        _ when type == typeof(Sprite) => new Sprite(new Texture(2, 2)),
        _ when type == typeof(FontData) => new FontData("f", new byte[4]),
        _ when type == typeof(GlyphOffset[]) => new[] { GlyphOffset.None },
        _ => throw new InvalidOperationException($"no other value for {type.Name}: say here how it changes"),
    };

    /// <summary>
    /// Collects "Type.Property" names by reflection, inherited properties included, so a newly
    /// added public setter becomes a case without being listed. Properties without a public setter
    /// are skipped, and NotDrawn excludes by bare name on whichever type has it.
    /// </summary>
    public static TheoryData<string> DrawnSetters()
    {
        var data = new TheoryData<string>();
        foreach (var t in new[] { typeof(Image), typeof(TextLabel), typeof(RectTransform), typeof(Canvas), typeof(CanvasGroup) })
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.SetMethod is { IsPublic: true } && !NotDrawn.Contains(p.Name)) data.Add(t.Name + "." + p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrawnSetters))]
    public void Every_drawn_setter_moves_the_root_only_when_the_value_changes(string setter)
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var other = scene.CreateObject("other");
        var o = scene.CreateObject("o", scene.CreateObject("middle", root));
        // The object sits two levels below the root, so a change has to climb through "middle".
        // RectTransform needs no component added and takes the default arm. The component is added
        // before the versions are read, so adding it does not count as the change.
        var target = setter.Split('.') switch
        {
            ["Image", _] => (object)o.AddComponent<Image>(),
            ["TextLabel", _] => o.AddComponent<TextLabel>(),
            ["Canvas", _] => o.AddComponent<Canvas>(),
            ["CanvasGroup", _] => o.AddComponent<CanvasGroup>(),
            _ => o.Rect,
        };
        var p = target.GetType().GetProperty(setter.Split('.')[1])!;
        long before = root.DrawVersion, otherBefore = other.DrawVersion;

        // Writing back the current value comes first: the version must stay equal, which also
        // keeps "before" valid for the real change below.
        p.SetValue(target, p.GetValue(target));
        Assert.Equal(before, root.DrawVersion);

        // The unrelated root "other" must keep its version, so a counter shared by the whole scene
        // would fail here.
        p.SetValue(target, Other(p.GetValue(target), p.PropertyType));
        Assert.True(root.DrawVersion > before, setter + " did not reach the root");
        Assert.Equal(otherBefore, other.DrawVersion);
    }

    [Fact]
    public void Hierarchy_changes_and_animation_reach_the_root()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var a = scene.CreateObject("a", root);
        var b = scene.CreateObject("b", root);
        var elsewhere = scene.CreateObject("elsewhere");
        var clip = new AnimationClip("slide");
        clip.SetCurve("", "m_AnchoredPosition.x", AnimationCurve.Linear(0, 0, 1, 30));
        // The order matters: b has to be moved to "elsewhere" and come back with it under root
        // before its destruction can count, and the mask must exist before it is switched off or
        // destroyed. Destroying takes effect at the end of a frame, hence the frames run in those
        // two steps.
        var changes = new (string What, Action Change)[]
        {
            ("hidden", () => a.SetActive(false)),
            ("shown", () => a.SetActive(true)),
            ("reordered", () => b.SetAsFirstSibling()),
            ("moved away", () => b.SetParent(elsewhere)),
            ("moved in", () => elsewhere.SetParent(root)),
            ("component added", () => a.AddComponent<RectMask>()),
            ("component off", () => a.GetComponent<RectMask>()!.enabled = false),
            ("component destroyed", () => { scene.Destroy(a.GetComponent<RectMask>()!); TestScenes.Frames(scene); }),
            ("child destroyed", () => { b.Destroy(); TestScenes.Frames(scene); }),
            ("animated", () => { var anim = a.AddComponent<Animator>(); anim.AddState("in", clip); anim.Play("in", 0); TestScenes.Frames(scene, 3); }),
        };
        foreach (var (what, change) in changes)
        {
            long before = root.DrawVersion;
            change();
            Assert.True(root.DrawVersion > before, what);
        }
        // Changes between two readings climb each chain once; a move still reaches the new parent's chain.
        var bar = scene.CreateObject("bar", a).AddComponent<Image>();
        // No version is read between the first colour, the move and the second colour. The bar has
        // then already changed when it arrives under its new parent, and that parent's chain must
        // still be told.
        long there = elsewhere.DrawVersion, here = root.DrawVersion;
        bar.color = new Color(1, 0, 0);
        a.SetParent(scene.CreateObject("aside"));
        bar.color = new Color(0, 1, 0);
        Assert.True(root.DrawVersion > here, "the old parent's chain");
        var aside = a.Parent!;
        long moved = aside.DrawVersion;
        bar.color = new Color(0, 0, 1);
        a.SetParent(elsewhere);
        bar.color = new Color(1, 1, 1);
        Assert.True(elsewhere.DrawVersion > there, "the new parent's chain");
        Assert.True(aside.DrawVersion > moved, "the parent left");
        // Index 0 puts a first under root, which makes the later SetAsFirstSibling a request for
        // the place it already has.
        a.SetParent(root, 0);

        // Once the slide has ended, frames that change nothing, or set what is already there, leave the version.
        TestScenes.Frames(scene, 40);
        long settled = root.DrawVersion;
        a.SetAsFirstSibling();
        a.SetActive(true);
        TestScenes.Frames(scene, 3);
        Assert.Equal(settled, root.DrawVersion);
    }
}
