using System.Numerics;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Tests;

/// <summary>Small scenes for the tests: a 720 × 1280 scene canvas, rectangles placed by their lower-left corner.</summary>
internal static class TestScenes
{
    public const double Frame = 1.0 / 30.0;
    public static readonly Vector2 SceneSize = new(720, 1280);

    public static SceneObject AddCanvas(Scene scene, string name = "canvas", bool chrome = false, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().Configure(chrome ? new Vector2(1080, 1920) : SceneSize, chrome, sortOrder);
        return o;
    }

    /// <summary>A rectangle at (x, y) with size (w, h) in its parent's lower-left based units, with an image.</summary>
    public static SceneObject Box(Scene scene, SceneObject parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.Rect;
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>A point of the scene canvas as frame fractions.</summary>
    public static Vector2 At(float x, float y) => new Vector2(x, y) / SceneSize;

    public static void Down(Scene s, float x, float y, int id = 0) => s.Input.QueuePointer(new PointerEvent(id, PointerPhase.Down, At(x, y)));
    public static void Move(Scene s, float x, float y, int id = 0) => s.Input.QueuePointer(new PointerEvent(id, PointerPhase.Move, At(x, y)));
    public static void Up(Scene s, float x, float y, int id = 0) => s.Input.QueuePointer(new PointerEvent(id, PointerPhase.Up, At(x, y)));

    public static void Frames(Scene s, int n = 1)
    {
        for (int i = 0; i < n; i++) s.RunFrame(Frame);
    }

    public static void Tap(Scene s, float x, float y, int id = 0)
    {
        Down(s, x, y, id);
        Frames(s);
        Up(s, x, y, id);
        Frames(s);
    }

    public static Scene WithEvents()
    {
        var s = new Scene();
        EventSystem.Install(s);
        return s;
    }
}

/// <summary>A behaviour that runs a callback in its update.</summary>
internal sealed class Probe : Behaviour
{
    public Action<Probe>? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke(this);
}
