using System.Numerics;
using Sparkloom.Engine.Particles;

namespace Sparkloom.Engine.Tests.Particles;

/// <summary>A 720 × 1280 scene canvas with particle systems on it, run on a fixed 1/30 s clock.</summary>
internal sealed class ParticleFixture
{
    public const double Frame = 1.0 / 30.0;

    public Scene Scene { get; } = new();
    public SceneObject CanvasRoot { get; }

    public ParticleFixture()
    {
        CanvasRoot = Scene.CreateObject("Canvas");
        CanvasRoot.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
    }

    /// <summary>A system at the frame's centre emitting from a point, particles living long and not moving.</summary>
    public ParticleSystem Add(string name = "Emitter", Action<ParticleSystem>? setup = null, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent ?? CanvasRoot);
        o.Rect.anchoredPosition = Vector2.Zero;
        var ps = o.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 100f;
        ps.main.startSpeed = 0f;
        ps.shape.shapeType = ParticleShapeType.Point;
        setup?.Invoke(ps);
        return ps;
    }

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.RunFrame(Frame);
    }

    public static (float x, float y)[] Positions(ParticleSystem ps)
    {
        var d = ps.GetDrawData();
        var list = new (float, float)[d.Count];
        for (int i = 0; i < d.Count; i++) list[i] = (d.X[i], d.Y[i]);
        return list;
    }
}
