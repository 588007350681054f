/*
 * Puts the recording's progress, cancel question and closing notice over the window, and takes the
 * input meanwhile. Handle turns keys and clicks into opening or answering the question, while Draw
 * paints whatever the camera's state, Asking and the current notice call for. The two depend on
 * each other: Handle tests clicks against button rectangles that DrawQuestion stored, and notices
 * are timed from the clock value the last Draw was given. Events from the recording and the
 * optional finisher start the stopwatch and supply the notices.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sparkloom.Core;
using Sparkloom.Desktop.Videos;
using Sparkloom.Engine.Input;
using Sparkloom.Rendering;
using RlColor = Raylib_cs.Color;

namespace Sparkloom.App.Window;

/// <summary>
/// The window while a recording runs: the scene runs as fast as it can be drawn (every frame goes into the video),
/// a bar over the picture shows how far it is, and Escape asks whether to cancel instead of reaching the editor.
/// While that question is open the recording waits. Afterwards a notice says where the video is, or why there
/// is none. Drawn straight into the window, never into the scene, so the video never shows any of it.
/// </summary>
internal sealed class RecordingView : IDisposable
{
    private const double NoticeSeconds = 12;
    private static readonly RlColor Panel = new(20, 16, 34, 245), Ink = new(255, 246, 250, 255), Accent = new(93, 74, 227, 255);

    private readonly ReplayCam _cam;
    private readonly TextWriter _output, _errors;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly Stopwatch _watch = new();
    private string? _notice;
    private double _noticeUntil;
    /// <summary>
    /// Set by DrawQuestion and read by Handle, so the question has to be drawn before a click can
    /// answer it.
    /// </summary>
    private Rectangle _yes, _no;

    public RecordingView(ReplayCam cam, SceneRecording recording, VideoFinisher? finisher, TextWriter output, TextWriter errors)
    {
        _cam = cam;
        _output = output;
        _errors = errors;
        var file = SplashView.BoldSansFile();
        if (file != null)
        {
            _font = Raylib.LoadFontEx(file, 48, null!, 0);
            // Texture id 0 counts as a failed load. The default font is then used, as when there
            // is no file, and Dispose leaves that one alone because raylib owns it.
            _ownsFont = _font.Texture.Id != 0;
        }
        if (!_ownsFont) _font = Raylib.GetFontDefault();
        // Glyphs are loaded at one size, 48, and drawn at 15 to 24 units, so they are scaled and
        // need smoothing.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        // Timing starts with the capture, so any preparation before it does not distort the time
        // left.
        recording.CaptureStarting += () => _watch.Restart();
        recording.Finished += end =>
        {
            switch (end.Outcome)
            {
                case RecordingOutcome.Failed: Tell("Video not made: " + end.Failure, error: true); break;
                case RecordingOutcome.Cancelled: Tell("Recording cancelled", error: false); break;
                // With a finisher the outcome is not known yet, so this notice stays off the
                // console and Saved or Failed replaces it. The guarded case has to come before the
                // plain Completed one.
                case RecordingOutcome.Completed when finisher != null: Tell("Adding the music...", error: false, quiet: true); break;
                case RecordingOutcome.Completed: Tell("Recording complete: " + end.Path, error: false); break;
            }
        };
        if (finisher != null)
        {
            finisher.Saved += path => Tell("Video saved to " + path, error: false);
            finisher.Failed += why => Tell("Video not made: " + why, error: true);
        }
    }

    /// <summary>
    /// False while the video is being finished: the bar is still drawn then, but input goes to the
    /// editor and cancelling is no longer offered.
    /// </summary>
    public bool IsRecording => _cam.recordingState == RecordingState.Recording;

    /// <summary>The cancel question is open: the scene waits.</summary>
    public bool Asking { get; private set; }

    /// <summary>Takes the frame's input while recording; returns false when the editor should have it instead.</summary>
    public bool Handle(WindowFrame frame)
    {
        // Closes a question left open when the recording ended by itself.
        if (!IsRecording)
        {
            Asking = false;
            return false;
        }
        var text = frame.Text.ToString().ToLowerInvariant();
        // With no press in the frame this is the default tuple at (0, 0), so the separate flag
        // tells whether there was a click at all. Only the frame's first press is tested against
        // the buttons.
        var click = frame.ButtonEdges.FirstOrDefault(e => e.Down);
        bool clicked = frame.ButtonEdges.Any(e => e.Down);
        if (!Asking)
        {
            if (frame.Keys.Contains(Key.Back))
            {
                // Returning straight after this keeps the same Escape from being read below as the
                // answer "keep recording".
                Asking = true;
                // The time left is guessed from the pace of recording, not of thinking it over.
                _watch.Stop();
            }
            return true;
        }
        // Tested before the "no" branch, so if both answers arrive in one frame the recording is
        // cancelled. The stopwatch stays stopped until the next capture restarts it.
        if (frame.Keys.Contains(Key.Enter) || text.Contains('y') || (clicked && Raylib.CheckCollisionPointRec(click.At, _yes)))
        {
            Asking = false;
            _cam.CancelRecording();
        }
        else if (frame.Keys.Contains(Key.Back) || text.Contains('n') || (clicked && Raylib.CheckCollisionPointRec(click.At, _no)))
        {
            Asking = false;
            // Start resumes without resetting: after 10 s of recording and 30 s of question, the
            // count goes on from 10 s.
            _watch.Start();
        }
        return true;
    }

    /// <summary>
    /// The time given to the last Draw. Tell runs from events that carry no time, so it counts from
    /// here.
    /// </summary>
    private double _seconds;

    public void Draw(Letterbox box, double seconds)
    {
        // Sizes are written for a picture 540 wide: at 1080 the unit is 2 and everything doubles.
        float unit = box.Width / 540f;
        if (IsRecording || _cam.recordingState == RecordingState.Finishing) DrawBar(box, unit);
        if (Asking) DrawQuestion(box, unit);
        // A notice told at second 100 shows until 112; the first Draw from then on clears it.
        if (_notice != null && seconds < _noticeUntil) DrawNotice(box, unit, _notice);
        else _notice = null;
        _seconds = seconds;
    }

    private void DrawBar(Letterbox box, float unit)
    {
        var progress = new RecordingProgress(_cam.recordedFrames, _cam.totalFrames, ReplayCam.RecordingFrameRate, _watch.Elapsed.TotalSeconds);
        float pad = 16 * unit, height = 74 * unit;
        var panel = new Rectangle(box.X + pad, box.Y + pad, box.Width - 2 * pad, height);
        Raylib.DrawRectangleRounded(panel, 0.3f, 8, Panel);
        string label = _cam.recordingState == RecordingState.Finishing ? "Finishing the video..." : progress.Describe();
        Raylib.DrawTextEx(_font, label, new Vector2(panel.X + 14 * unit, panel.Y + 10 * unit), 20 * unit, 0, Ink);
        var track = new Rectangle(panel.X + 14 * unit, panel.Y + 44 * unit, panel.Width - 28 * unit, 14 * unit);
        Raylib.DrawRectangleRounded(track, 1f, 8, new RlColor(255, 255, 255, 60));
        float fill = (float)(_cam.recordingState == RecordingState.Finishing ? 1 : progress.Fraction);
        // The fill is never narrower than the track is high, which leaves room for its round ends.
        // At width 540 the track is 480 by 14, so 1% would be 4.8 wide but is drawn as 14. At zero
        // nothing is drawn.
        if (fill > 0) Raylib.DrawRectangleRounded(track with { Width = Math.Max(track.Height, track.Width * fill) }, 1f, 8, Accent);
        if (IsRecording)
        {
            const string hint = "Esc to cancel";
            var size = Raylib.MeasureTextEx(_font, hint, 15 * unit, 0);
            Raylib.DrawTextEx(_font, hint, new Vector2(panel.X + panel.Width - 14 * unit - size.X, panel.Y + 14 * unit), 15 * unit, 0,
                new RlColor(255, 246, 250, 170));
        }
    }

    private void DrawQuestion(Letterbox box, float unit)
    {
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new RlColor(0, 0, 0, 140));
        float w = box.Width * 0.8f, h = 170 * unit;
        var panel = new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        Raylib.DrawRectangleRounded(panel, 0.15f, 8, Panel);
        Raylib.DrawTextEx(_font, "Cancel the recording?", new Vector2(panel.X + 20 * unit, panel.Y + 20 * unit), 24 * unit, 0, Ink);
        Raylib.DrawTextEx(_font, "The video made so far is thrown away.", new Vector2(panel.X + 20 * unit, panel.Y + 56 * unit), 16 * unit, 0,
            new RlColor(255, 246, 250, 190));
        // Two equal buttons with 20 units at each side and between them: a panel 432 wide at unit
        // 1 gives 186 each, starting at 20 and 226.
        float bw = (w - 60 * unit) / 2, bh = 44 * unit, by = panel.Y + h - bh - 20 * unit;
        _yes = new Rectangle(panel.X + 20 * unit, by, bw, bh);
        _no = new Rectangle(panel.X + 40 * unit + bw, by, bw, bh);
        Button(_yes, "Cancel it (Y)", new RlColor(190, 50, 80, 255), unit);
        Button(_no, "Keep recording (N)", Accent, unit);
    }

    private void Button(Rectangle r, string label, RlColor colour, float unit)
    {
        Raylib.DrawRectangleRounded(r, 0.4f, 8, colour);
        var size = Raylib.MeasureTextEx(_font, label, 17 * unit, 0);
        Raylib.DrawTextEx(_font, label, new Vector2(r.X + (r.Width - size.X) / 2, r.Y + (r.Height - size.Y) / 2), 17 * unit, 0, Ink);
    }

    private void DrawNotice(Letterbox box, float unit, string text)
    {
        float pad = 16 * unit, size = 17 * unit;
        // The wrapping width is the panel's width less 14 units of margin on either side, matching
        // where the lines are drawn below.
        var lines = Wrap(text, box.Width - 2 * pad - 28 * unit, size);
        float h = 20 * unit + lines.Count * (size + 4 * unit);
        // The panel grows upwards with its line count; its bottom edge stays 106 units above the
        // picture's.
        var panel = new Rectangle(box.X + pad, box.Y + box.Height - pad - h - 90 * unit, box.Width - 2 * pad, h);
        Raylib.DrawRectangleRounded(panel, 0.2f, 8, Panel);
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(_font, lines[i], new Vector2(panel.X + 14 * unit, panel.Y + 10 * unit + i * (size + 4 * unit)), size, 0, Ink);
    }

    // Paths have no spaces to break at, so lines break at any character that would overflow.
    private List<string> Wrap(string text, float width, float size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var c in text)
        {
            // The length check lets a line take at least one character even if that alone is too
            // wide, so no empty line is added.
            if (line.Length > 0 && Raylib.MeasureTextEx(_font, line + c, size, 0).X > width)
            {
                lines.Add(line);
                line = "";
            }
            line += c;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// A new notice replaces the current one and restarts its time. The error flag only picks the
    /// console stream; quiet skips the console but still shows the notice.
    /// </summary>
    private void Tell(string text, bool error, bool quiet = false)
    {
        _notice = text;
        _noticeUntil = _seconds + NoticeSeconds;
        if (!quiet) (error ? _errors : _output).WriteLine("sparkloom: " + text);
    }

    /// <summary>
    /// Unloading frees the font's texture, so this must run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
