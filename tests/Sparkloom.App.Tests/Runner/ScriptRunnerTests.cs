/*
 * Feeds short scripts to the runner and checks exit codes, messages, frame counts, the input a
 * scene receives and the pictures written. Each run is given a factory that builds the scene from
 * the runner's context, and a test that wants to look into the scene captures it there. The first
 * test class takes no screenshots; the second does, and belongs to a collection that does not run
 * in parallel with others. All motion follows the scene's clock, which is what makes runs
 * repeatable.
 */
using System.Numerics;
using Sparkloom.App.Runner;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Input;
using Sparkloom.Engine.UI;

namespace Sparkloom.App.Tests.Runner;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly RunnerHarness _runner = new();

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData("frames 1\n\n# fine so far\nfly away\n", 4, "unknown command 'fly'")]
    [InlineData("frames two\n", 1, "frame count")]
    [InlineData("wait 1\nwait -1\n", 2, "seconds")]
    [InlineData("pointer sideways 10 10\n", 1, "down, move or up")]
    [InlineData("pointer down 10\n", 1, "usage: pointer")]
    [InlineData("key escape\n", 1, "unknown key")]
    [InlineData("frames 1\nscreenshot shot.jpg\n", 2, ".png")]
    public void A_bad_line_stops_the_run_before_anything_happens_naming_its_line(string script, int line, string message)
    {
        // Stays false only if the factory is never called. That shows the whole script is checked
        // first, even when valid lines such as "frames 1" come before the bad one.
        bool built = false;
        int code = _runner.Run(script, _ => { built = true; return new SceneHost(); });

        Assert.Equal(ScriptRunner.ExitUsage, code);
        Assert.Contains($"line {line}:", _runner.Errors);
        Assert.Contains(message, _runner.Errors);
        Assert.False(built);
    }

    /// <summary>
    /// These follow the harness's own options, so the second case ends the command line with
    /// another --out that has nothing after it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--speed", "2" }, "unknown option --speed")]
    [InlineData(new[] { "--out" }, "needs a value")]
    public void A_bad_command_line_exits_2_with_a_message(string[] extra, string message)
    {
        int code = _runner.Run("frames 1\n", _ => new SceneHost(), extra);

        Assert.Equal(ScriptRunner.ExitUsage, code);
        Assert.Contains(message, _runner.Errors);
    }

    private sealed class InputRecorder : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Each entry starts with the frame number, so the test can tell in which frame the input
        /// arrived as well as what it was.
        /// </summary>
        protected override void Update()
        {
            var input = Scene.Input;
            if (input.GetKeyDown(Key.Back)) Seen.Add($"{Clock.FrameCount}: back");
            foreach (var e in input.PointerEvents) Seen.Add($"{Clock.FrameCount}: {e.Phase} {e.Id} {e.Position.X:0.###},{e.Position.Y:0.###}");
        }
    }

    [Fact]
    public void Frames_and_waits_advance_the_fixed_clock_exactly_and_input_arrives_in_the_next_frame()
    {
        Scene? scene = null;
        InputRecorder? recorder = null;
        int code = _runner.Run("""
            frames 3
            key back
            pointer down 720 0
            pointer move 180 960 2
            frames 1
            wait 1
            pointer up 0 1280
            wait 0.05
            """, ctx =>
        {
            var host = new SceneHost(new SceneHostOptions { Log = ctx.Log });
            // The runner hands back only an exit code, so the scene and recorder are captured here
            // for the checks afterwards.
            scene = host.Scene;
            recorder = scene.CreateObject("Recorder").AddComponent<InputRecorder>();
            return host;
        });

        Assert.Equal(ScriptRunner.ExitOk, code);
        // The last wait of 0.05 s is 1.5 frames and takes 2. The key and the first two pointer
        // events come after frame 3 and are seen in frame 4; the wait of 1 s ends at frame 34, so
        // the release is seen in 35.
        Assert.Equal(3 + 1 + 30 + 2, scene!.Clock.FrameCount);
        Assert.Equal(36 / 30.0, scene.Clock.Time, 9);
        // Scripts give pixels of a 720 by 1280 screen with y running down, the scene sees
        // fractions with y running up: 180,960 becomes 180/720 = 0.25 and 1 - 960/1280 = 0.25. The
        // pointer id is 0 unless the line ends with one, as the move does with 2.
        Assert.Equal(["4: back", "4: Down 0 1,1", "4: Move 2 0.25,0.25", "35: Up 0 0,0"], recorder!.Seen);
        Assert.True(File.Exists(Path.Combine(_runner.OutDir, RunContext.DiagnosticsFile)));
    }

    /// <summary>
    /// A part of a frame counts as a whole one: 0.11 s is 3.3 frames and takes 4. Exact multiples
    /// must not gain a frame through rounding, so 0.1 s stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0 / 30, 1)]
    [InlineData(0.1, 3)]
    [InlineData(0.11, 4)]
    [InlineData(2.5, 75)]
    public void A_wait_covers_its_time_in_whole_frames(double seconds, int frames) =>
        Assert.Equal(frames, Sparkloom.App.Runner.Commands.WaitCommand.FramesFor(seconds));
}

[Collection(DisplayCollection.Name)]
public sealed class ScriptRunnerScreenshotTests : IDisposable
{
    /// <summary>
    /// Two harnesses give two output folders, so the second run cannot overwrite the pictures it is
    /// compared with.
    /// </summary>
    private readonly RunnerHarness _first = new(), _second = new();

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    /// <summary>Turns a rounded panel, counts frames in a label and slides masked content, all by game time.</summary>
    private sealed class Motion : Behaviour
    {
        /// <summary>
        /// MovingScene fills these in after adding the component; Update uses them without a null
        /// check.
        /// </summary>
        public RectTransform Panel = null!, Content = null!;
        public TextLabel Label = null!;

        protected override void Update()
        {
            // Game time, unlike real time, is the same in each run: at 0.6 s the panel is turned
            // by 30 degrees and the content moved by 54.
            Panel.localEulerAngles = new Vector3(0, 0, (float)Clock.Time * 50);
            Content.anchoredPosition = new Vector2(0, (float)Clock.Time * 90);
            Label.text = "frame " + Clock.FrameCount + " नमस्ते";
        }
    }

    private static SceneHost MovingScene(RunContext ctx)
    {
        var host = new SceneHost(new SceneHostOptions { Log = ctx.Log });
        var scene = host.Scene;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().Configure(new Vector2(720, 1280), isChrome: false, sortOrder: 0);
        SceneObject Box(SceneObject parent, float x, float y, float w, float h)
        {
            var o = scene.CreateObject("Box", parent);
            o.Rect.anchoredPosition = new Vector2(x, y);
            o.Rect.sizeDelta = new Vector2(w, h);
            return o;
        }
        var panel = Box(canvas, 0, 300, 300, 200);
        var image = panel.AddComponent<Image>();
        image.color = new Color(0.9f, 0.4f, 0.3f, 0.8f);
        image.cornerRadius = 40;
        var label = Box(canvas, 0, -100, 600, 80).AddComponent<TextLabel>();
        var view = Box(canvas, 0, -400, 500, 300);
        view.AddComponent<RectMask>();
        // At 900 high in a view of 300, the content reaches past the mask, which has to cut it.
        var content = Box(view, 0, 0, 400, 900);
        content.AddComponent<Image>().color = new Color(0.2f, 0.5f, 1f);
        var motion = scene.CreateObject("Motion").AddComponent<Motion>();
        motion.Panel = panel.Rect;
        motion.Content = content.Rect;
        motion.Label = label;
        return host;
    }

    [Fact]
    public void The_same_screenshot_script_writes_byte_identical_pictures()
    {
        const string script = """
            screenshot start.png
            wait 0.5
            frames 3
            screenshot shots/later.png
            """;

        Assert.Equal(ScriptRunner.ExitOk, _first.Run(script, MovingScene));
        Assert.Equal(ScriptRunner.ExitOk, _second.Run(script, MovingScene));

        foreach (var name in new[] { "start.png", "shots/later.png" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(_first.OutDir, name)), File.ReadAllBytes(Path.Combine(_second.OutDir, name)));
        // Guards against a scene that never moves or draws, whose pictures would be identical in
        // both runs as well.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(_first.OutDir, "start.png")),
            File.ReadAllBytes(Path.Combine(_first.OutDir, "shots/later.png")));
    }

    [Fact]
    public void A_file_outside_the_output_folder_is_refused_and_not_written()
    {
        int code = _first.Run("frames 1\nscreenshot ../escaped.png\n", MovingScene);

        // ExitFailed, not the ExitUsage that a wrong file extension gives before the run starts.
        Assert.Equal(ScriptRunner.ExitFailed, code);
        Assert.Contains("line 2: screenshot:", _first.Errors);
        Assert.Contains("outside the output folder", _first.Errors);
        Assert.False(File.Exists(Path.Combine(_first.Root, "escaped.png")));
    }
}

/// <summary>
/// Only classes that carry this collection's name are kept from running in parallel with others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "display";
}
