namespace Sparkloom.Engine;

public sealed partial class SceneObject
{
    private long _drawVersion;

    /// <summary>
    /// Moves whenever something that changes how this object or anything under it is drawn changes: layout,
    /// colour, text, sprite, activity, components, children. A drawer that finds a canvas root's version where it
    /// was can keep what it drew from it.
    /// </summary>
    public long DrawVersion => _drawVersion;

    /// <summary>Tells this object and every parent that their drawing changed.</summary>
    public void MarkDrawChanged()
    {
        for (var o = this; o != null; o = o.Parent) o._drawVersion++;
    }
}
