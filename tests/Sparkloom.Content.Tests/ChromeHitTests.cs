using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests;

/// <summary>Every button the chrome shows takes a press on its middle: nothing drawn over it takes it instead.</summary>
public sealed class ChromeHitTests
{
    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var p = o; p != null; p = p.Parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Whether a masking ancestor (a scroll list's viewport) hides the point.</summary>
    private static bool MaskedOut(SceneObject o, System.Numerics.Vector2 world)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() == null) continue;
            var c = p.Rect.GetWorldCorners();
            if (world.X < c[0].X || world.X > c[2].X || world.Y < c[0].Y || world.Y > c[2].Y) return true;
        }
        return false;
    }

    /// <summary>The buttons of <paramref name="root"/> whose middle something else takes.</summary>
    private static string Covered(EditorFixture f, SceneObject root)
    {
        var chrome = f.Editor.ChromeCanvas;
        var covered = new List<string>();
        foreach (var b in root.GetComponentsInChildren<Button>())
        {
            if (!b.gameObject.activeInHierarchy || !b.enabled || !b.interactable) continue;
            var c = b.gameObject.Rect.GetWorldCorners();
            var world = (c[0] + c[2]) / 2;
            var centre = world / chrome.ReferenceSize;
            if (centre.X is < 0 or > 1 || centre.Y is < 0 or > 1 || MaskedOut(b.gameObject, world)) continue;
            var hit = f.Scene.EventSystem!.Raycast(centre);
            // A button may sit inside another that takes its presses on purpose (the colour list's plus state).
            if (hit is { } h && (Within(h.gameObject, b.gameObject) || Within(b.gameObject, h.gameObject) && h.gameObject.GetComponent<Button>() != null))
                continue;
            covered.Add(PathOf(b.gameObject) + " under " + (hit is { } x ? PathOf(x.gameObject) : "nothing"));
        }
        return string.Join("\n", covered);
    }

    public static TheoryData<string> Screens() => ChromeScreens.All();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_takes_a_press_on_its_middle(string screen)
    {
        using var f = new EditorFixture();
        if (ChromeScreens.Open(f, screen) is not { } root) return;
        var covered = Covered(f, root);
        Assert.True(covered.Length == 0, covered);
    }
}
