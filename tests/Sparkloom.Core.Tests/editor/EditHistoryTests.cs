/*
 * Checks undo and redo, both through the editor and on EditHistory directly. An edit changes the
 * settings record, and the history takes it up as a step when a frame runs, which is why the
 * helpers advance frames after a change. The tests then call UndoEdit or RedoEdit and read the
 * record, or the trace of what applying the step called.
 */
using System.Numerics;
using Sparkloom.Core.Theme;
using Sparkloom.Engine.Input;

namespace Sparkloom.Core.Tests.Editor;

public class EditHistoryTests
{
    /// <summary>The editor with the particle layer on, as the history starts.</summary>
    private static LayerScene On()
    {
        var s = new LayerScene();
        s.Record.particle.state = true;
        // Reset comes after the layer is switched on, so that change belongs to the starting point
        // and cannot be undone.
        s.E.History.Reset(s.E.jsClass.ToJson());
        return s;
    }

    private static float Alpha(LayerScene s) => s.Record.particle.alpha;

    /// <summary>A layer-setting edit that settles at the end of its frame.</summary>
    private static void Edit(LayerScene s, float alpha)
    {
        // Type 2 is the particle opacity, the value Alpha reads.
        s.E.Alpha_changer_controller(alpha, 2);
        s.Frames(1);
    }

    [Fact]
    public void Undo_and_redo_walk_the_edits_and_a_new_edit_ends_the_redo()
    {
        using var s = On();
        float start = Alpha(s);
        Edit(s, 100);
        Edit(s, 50);

        s.E.UndoEdit();
        Assert.Equal(100, Alpha(s));
        s.E.UndoEdit();
        Assert.Equal(start, Alpha(s));
        s.E.RedoEdit();
        Assert.Equal(100, Alpha(s));
        s.Frames(2);   // applying a step is no edit of its own
        s.E.RedoEdit();
        Assert.Equal(50, Alpha(s));

        s.E.UndoEdit();
        // Made after an undo to 100, this edit discards the step to 50. The redo below therefore
        // leaves 20 in place, and the undo returns to 100.
        Edit(s, 20);
        Assert.False(s.E.History.CanRedo);
        s.E.RedoEdit();
        Assert.Equal(20, Alpha(s));
        s.E.UndoEdit();
        Assert.Equal(100, Alpha(s));
    }

    [Fact]
    public void A_slider_drag_is_one_step()
    {
        using var s = On();
        float start = Alpha(s);
        // While the pointer is down, the four edits count as one although a frame runs after each.
        // The step is closed in the frame that takes in the release, so one undo goes from 40
        // straight to the start.
        s.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, new Vector2(5, 5)));
        foreach (float a in new float[] { 10, 20, 30, 40 }) Edit(s, a);
        s.Scene.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, new Vector2(5, 5)));
        s.Frames(1);

        s.E.UndoEdit();
        Assert.Equal(start, Alpha(s));
        Assert.False(s.E.History.CanUndo);
    }

    [Fact]
    public void Undo_with_nothing_to_undo_changes_nothing()
    {
        using var s = new LayerScene();
        string before = s.E.jsClass.ToJson();
        s.E.UndoEdit();
        s.E.RedoEdit();
        Assert.Equal(before, s.E.jsClass.ToJson());
    }

    [Fact]
    public void The_oldest_steps_give_way_beyond_the_bound()
    {
        // Of the earlier states 0 to 4, a capacity of 3 keeps 2, 3 and 4. The fourth undo finds
        // nothing and returns null.
        var history = new EditHistory(capacity: 3);
        history.Reset("0");
        foreach (string d in new[] { "1", "2", "3", "4", "5" }) history.Observe(d);
        var undone = new List<string?>();
        string current = "5";
        for (int i = 0; i < 4; i++)
        {
            undone.Add(history.Undo(current));
            // Undo is given the present state each time, so it has to follow what was undone; on
            // null it stays as it was.
            current = undone[^1] ?? current;
        }
        Assert.Equal(new string?[] { "4", "3", "2", null }, undone);
    }

    [Fact]
    public void Undo_leaves_music_and_photos_alone_unless_the_step_changes_them()
    {
        using var s = new LayerScene();
        var trace = s.Scene.Services.Get<ThemeApplicationTrace>();
        trace.Enabled = true;
        Edit(s, 100);
        // Drops the calls made by the edit itself, so that the trace holds only what the undo
        // causes.
        trace.Clear();
        s.E.UndoEdit();
        Assert.DoesNotContain(trace.Calls, c => c.StartsWith("ReceiveAudio") || c.StartsWith("GetUsrImgsFromGallery"));

        // Written straight into the record, which no route does, so the write announces itself.
        s.Record._music.music = "/music/a.mp3?a?30";
        s.E.History.MayHaveChanged();
        s.Frames(1);
        // A second track makes the undo a step between two known tracks: it has to load the first
        // again, while the unchanged photos are not fetched.
        s.Record._music.music = "/music/b.mp3?b?30";
        s.E.History.MayHaveChanged();
        s.Frames(1);
        trace.Clear();
        s.E.UndoEdit();
        Assert.Contains("ReceiveAudio(\"/music/a.mp3?a?30\")", trace.Calls);
        Assert.DoesNotContain(trace.Calls, c => c.StartsWith("GetUsrImgsFromGallery"));
    }
}
