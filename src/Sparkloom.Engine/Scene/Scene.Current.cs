namespace Sparkloom.Engine;

public sealed partial class Scene
{
    // Per flow of control, so scenes run side by side (tests in parallel) each see their own.
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    /// <summary>
    /// The scene of this flow of control: the one that ran a frame or was made current here last. Static views
    /// such as a behaviour's published <c>instance</c> resolve through it.
    /// </summary>
    public static Scene? Current => CurrentScene.Value;

    public SceneServices Services { get; }

    /// <summary>Makes this the <see cref="Current"/> scene of this flow of control (and of the flows it starts).</summary>
    public void MakeCurrent() => CurrentScene.Value = this;

    // A frame makes its scene current; setting it only on a change keeps a steady frame free of allocations.
    private void EnterFrame()
    {
        if (!ReferenceEquals(CurrentScene.Value, this)) CurrentScene.Value = this;
    }
}
