using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The undo and redo steps of this editor's document.</summary>
    public EditHistory History { get; } = new();

    // What the last frame's settling saw: the count of control events, and whether input arrived.
    private long _controlEventsSeen;
    private bool _inputLastFrame;

    /// <summary>
    /// Takes the document as this frame left it when an edit may have happened, unless a pointer is still held (a
    /// drag settles when it ends). Input and control events count for the next frame too: what they start may run
    /// after this update.
    /// </summary>
    private void SettleEdit()
    {
        bool input = Scene.Input.AnyThisFrame;
        if (input || _inputLastFrame || Scene.ControlEvents != _controlEventsSeen) History.MayHaveChanged();
        _inputLastFrame = input;
        _controlEventsSeen = Scene.ControlEvents;
        if (History.EditPending && Scene.Input.HeldPointers.Count == 0) History.Observe(jsClass.ToJson());
    }

    /// <summary>Goes back to the document before the last edit; with nothing to undo nothing changes.</summary>
    public void UndoEdit()
    {
        if (History.Undo(jsClass.ToJson()) is { } text) ApplyStep(text);
    }

    /// <summary>Goes forward to the document last undone; with nothing to redo nothing changes.</summary>
    public void RedoEdit()
    {
        if (History.Redo(jsClass.ToJson()) is { } text) ApplyStep(text);
    }

    /// <summary>
    /// Applies a step as opening a theme does, except that the music and the photos are applied only when the step
    /// changes them (applying them again would restart the track and reload the photos), the first-theme hint is
    /// not offered and the theme a reset returns to stays as it was.
    /// </summary>
    private void ApplyStep(string text)
    {
        // Steps are documents this editor wrote, so only a missing bridge stops one.
        if (CommuBridge.instance is not { } bridge || ThemeDocument.CreateFromJSON(text, out _) is not { } step)
        {
            Log("undo step not applied: the bridge has not started");
            History.Applied(jsClass.ToJson());
            return;
        }
        var now = jsClass.rootObject.previewSetting;
        var then = step.rootObject.previewSetting;
        var skipped = new HashSet<string> { "first theme" };
        // A step from before any track was chosen has no music to go back to: the track plays on.
        if (now._music.music == then._music.music || string.IsNullOrEmpty(then._music.music)) skipped.Add("music");
        if (now._bgimg.img_path == then._bgimg.img_path) skipped.Add("photos");
        SwitchLayersOff(SwitchableLayers);
        jsClass = step;
        bridge.ThemeString(skipped);
        History.Applied(jsClass.ToJson());
    }
}
