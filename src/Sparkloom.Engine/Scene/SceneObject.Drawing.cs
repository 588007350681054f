namespace Sparkloom.Engine;

public sealed partial class SceneObject
{
    private long _drawVersion;
    private long _markedInRound;

    /// <summary>
    /// Moves whenever something that changes how this object or anything under it is drawn changes: layout,
    /// colour, text, sprite, activity, components, children. A drawer that finds a canvas root's version where it
    /// was can keep what it drew from it.
    /// </summary>
    public long DrawVersion
    {
        get
        {
            // Changes after this reading must reach this object again.
            Scene.StartDrawRound();
            return _drawVersion;
        }
    }

    /// <summary>
    /// Tells this object and every parent that their drawing changed. Within one round (between two readings of
    /// any version) a parent already told has had all of its own parents told, so telling stops there: a
    /// controller that sets a thousand bars each frame climbs each chain only once.
    /// </summary>
    public void MarkDrawChanged()
    {
        long round = Scene.DrawRound;
        for (var o = this; o != null && o._markedInRound != round; o = o.Parent)
        {
            o._markedInRound = round;
            o._drawVersion++;
        }
    }

    // Under a new parent, whose chain may not have been told this round even though this object was.
    private void MarkMoved()
    {
        _markedInRound = Scene.DrawRound;
        _drawVersion++;
        Parent?.MarkDrawChanged();
    }
}
