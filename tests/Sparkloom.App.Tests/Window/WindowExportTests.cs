using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering;

namespace Sparkloom.App.Tests.Window;

/// <summary>
/// A video made the way a user makes one, in the real window: a built-in theme opened from the main menu, photos
/// and music chosen in the desktop's pickers, the export button, the export panel's choices, start; then the
/// finished file is checked with ffprobe. Where
/// each button is comes from the same editor built here without a window, so a change of layout moves the clicks.
/// </summary>
public sealed class WindowExportTests
{
    private const double MusicSeconds = 2;
    private const string Theme = "Golden Hour";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_video_started_from_the_windows_buttons_lands_in_the_videos_folder_with_its_music_and_the_editor_comes_back()
    {
        using var window = new WindowProcess();
        Directory.CreateDirectory(Path.Combine(window.Dir, "Music"));
        Assert.Equal(0, Program.Main(["sample-photos", Path.Combine(window.Dir, "Pictures")]));
        Assert.Equal(0, Run("ffmpeg", "-nostdin", "-loglevel", "error", "-f", "lavfi", "-i",
            "sine=frequency=440:duration=" + MusicSeconds.ToString(CultureInfo.InvariantCulture), "-ac", "2",
            Path.Combine(window.Dir, "Music", "short.wav")));
        window.StartApp();
        window.CollectOutput();
        using var layout = new Layout(window.Dir, User.WindowSize(window));
        var user = new User(window, layout);

        // The splash takes no presses: press until the theme library has been asked for.
        var opener = layout.Middle(layout.Find("MainMenuOpenButton"));
        layout.Do(() => layout.E.MainMenu_Btn(0));
        user.PressUntil("MainMenuOption(0)", opener, layout.Middle(layout.Find("MainMenuItem0")));
        layout.Do(() => layout.E.openMainMenuOption(0));
        user.Settle();
        user.Press(layout.Row("ThemeLibrary", Theme));
        user.Press(layout.Under("ThemeLibrary", "OpenButton"));
        // The line theme application ends with.
        user.WaitForLog("2______text size");
        // A first theme brings its hint, which takes presses until it is closed.
        user.Settle();
        user.Press(layout.Find("GotItButton"));

        user.PressUntil("OpenGallery()", layout.Middle(layout.Find("PhotosButton")));
        layout.Do(layout.E.OpenGallery);
        user.Settle();
        user.Press(Tile(layout, 0));
        user.Press(Tile(layout, 1));
        user.Press(layout.Under("GalleryPicker", "OkButton"));
        user.WaitForLog("counter is");

        user.Press(layout.Find("MusicButton"));
        user.Settle();
        user.Press(layout.Find("ChooseMusic"));
        user.WaitForLog("OpenAudio()");
        layout.Do(layout.E.OpenAudio);
        user.Settle();
        user.Press(layout.Under("AudioPicker", "Rows").Children[0]);
        user.Settle();
        user.Press(layout.Under("AudioPicker", "OkButton"));
        user.Settle();

        user.Press(layout.Find("ExportButton"));
        user.WaitForLog("Check_ads_Controll()");
        user.Press(layout.Find("togg_Normal"));
        user.Press(layout.Find("StartButton"));
        user.WaitForLog("Orvane_Start_Recording(");
        string video = user.WaitForOutput("sparkloom: Video saved to ");

        var streams = Probe(video);
        Assert.Equal(["video h264 720x1280 yuv420p bt709 60 frames", "audio aac"], streams.Select(s => s.kind));
        Assert.All(streams, s => Assert.InRange(s.seconds, MusicSeconds - 0.05, MusicSeconds + 0.05));
        Assert.Equal(Path.Combine(window.Dir, "videos"), Path.GetDirectoryName(video));
        Assert.Empty(Directory.GetFiles(Path.Combine(window.Dir, "videos", "tmp_video")));
        Assert.Contains(window.Diagnostics(), l => l == "video saved: " + video);
        Assert.DoesNotContain(window.Diagnostics(), l => l.StartsWith("mouse buttons read by polling", StringComparison.Ordinal));

        // The editing chrome is back and takes presses: the export button opens its panel again.
        user.Press(layout.Find("ExportButton"));
        user.WaitForLog("Check_ads_Controll()", times: 2);
        File.Delete(video);
    }

    private static SceneObject Tile(Layout layout, int index) => layout.Under("GalleryPicker", "Tiles").Children[index];

    private static List<(string kind, double seconds)> Probe(string video)
    {
        var start = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-show_entries", "stream=codec_type,codec_name,width,height,pix_fmt,color_primaries,nb_frames,duration",
                     "-of", "csv=p=0:nk=0", video })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        return lines.Select(line =>
        {
            var f = line.Split(',').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");
            string kind = f["codec_type"] == "video"
                ? $"video {f["codec_name"]} {f["width"]}x{f["height"]} {f["pix_fmt"]} {f["color_primaries"]} {f["nb_frames"]} frames"
                : $"{f["codec_type"]} {f["codec_name"]}";
            return (kind, double.Parse(f["duration"], CultureInfo.InvariantCulture));
        }).ToList();
    }

    private static int Run(string file, params string[] args)
    {
        using var p = Process.Start(file, args);
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Presses in the window with a held button, as a hand does, and waits for what the program writes.</summary>
    private sealed class User(WindowProcess window, Layout layout)
    {
        public void Press(SceneObject o) => Press(layout.Middle(o));

        public void Press(Vector2 at)
        {
            Xdotool("mousemove", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture),
                "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.1");
        }

        /// <summary>Presses <paramref name="buttons"/> in turn, again after a second, until the log has <paramref name="line"/>.</summary>
        public void PressUntil(string line, params Vector2[] buttons)
        {
            var deadline = DateTime.UtcNow + Patience;
            do
            {
                for (int i = 0; i < buttons.Length; i++)
                {
                    if (i > 0) Settle();
                    Press(buttons[i]);
                }
                if (Logged(line, TimeSpan.FromSeconds(1))) return;
            } while (DateTime.UtcNow < deadline && !window.App.HasExited);
            Assert.Fail("no log line with " + line + "\n" + window.Errors);
        }

        // A screen asked for opens in one of the next frames.
        public void Settle() => Thread.Sleep(400);

        public void WaitForLog(string line, int times = 1) =>
            Assert.True(Logged(line, Patience, times), "no log line with " + line + "\n" + window.Errors);

        /// <summary>The rest of the first output line starting with <paramref name="start"/>.</summary>
        public string WaitForOutput(string start)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < deadline && !window.App.HasExited)
            {
                var line = window.Output.Split('\n').FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal));
                if (line != null) return line[start.Length..].TrimEnd('\r');
                Thread.Sleep(100);
            }
            Assert.Fail("no output line starting " + start + "\n" + window.Output + window.Errors);
            return "";
        }

        private bool Logged(string line, TimeSpan patience, int times = 1)
        {
            var deadline = DateTime.UtcNow + patience;
            string log = Path.Combine(window.DataDir, "diagnostics.log");
            do
            {
                if (File.Exists(log) && window.Diagnostics().Count(l => l.Contains(line, StringComparison.Ordinal)) >= times) return true;
                Thread.Sleep(100);
            } while (DateTime.UtcNow < deadline);
            return false;
        }

        // The window as the window manager placed it: it opens at its own size and is then made to fill the screen,
        // which on a busy machine can take a while, so the size counts once it has held for a second.
        public static (int, int) WindowSize(WindowProcess window)
        {
            var deadline = DateTime.UtcNow + Patience;
            (int, int)? last = null;
            while (DateTime.UtcNow < deadline)
            {
                var shell = Xdotool(window, "search", "--name", "Sparkloom", "getwindowgeometry", "--shell");
                var values = shell.Split('\n').Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
                (int, int)? now = values.TryGetValue("WIDTH", out var w) && values.TryGetValue("HEIGHT", out var h) ? (int.Parse(w), int.Parse(h)) : null;
                if (now != null && now == last) return now.Value;
                last = now;
                Thread.Sleep(1000);
            }
            Assert.Fail("the window never appeared at a steady size");
            return default;
        }

        private string Xdotool(params string[] args) => Xdotool(window, args);

        private static string Xdotool(WindowProcess window, params string[] args)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = window.Display;
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return output;
        }
    }

    /// <summary>The window's editor built without a window on the same folders: where its buttons are.</summary>
    private sealed class Layout : IDisposable
    {
        private readonly SceneHost _host;
        private readonly DesktopSession _session;

        private readonly (int width, int height) _window;

        public Layout(string home, (int width, int height) window)
        {
            _window = window;
            var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, "config") };
            var log = new DiagnosticLog(keepInMemory: false);
            _host = new SceneHost(new SceneHostOptions { Log = log, FixedStep = true });
            _session = DesktopSession.Attach(_host.Scene, log, null, out _,
                new HostBridgeOptions { EditorMode = true, Environment = n => env.GetValueOrDefault(n) })!;
            Editor = _host.Build();
            _host.RunFrames(2);
        }

        public EditorScene Editor { get; }

        public Effect_Controller E => Editor.Effect_Controller;

        public SceneObject Find(string name) => _host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);

        public SceneObject Under(string root, string name)
        {
            _host.RunFrames(2);
            return Descendants(Find(root)).FirstOrDefault(o => o.name == name) ?? throw new InvalidOperationException("no " + root + "/.../" + name);
        }

        /// <summary>The row of <paramref name="root"/>'s list that shows <paramref name="caption"/>.</summary>
        public SceneObject Row(string root, string caption) =>
            Under(root, "Rows").Children.FirstOrDefault(r => Descendants(r).Any(o => o.GetComponent<TextLabel>()?.text == caption))
            ?? throw new InvalidOperationException("no row " + caption + " in " + root);

        private static IEnumerable<SceneObject> Descendants(SceneObject o) => o.Children.SelectMany(c => Descendants(c).Prepend(c));

        /// <summary>Does what the window was asked to, and lets what it opens settle (a menu slides in).</summary>
        public void Do(Action act)
        {
            act();
            _host.RunFrames(30);
        }

        /// <summary>The middle of <paramref name="o"/> in the window, in its pixels.</summary>
        public Vector2 Middle(SceneObject o)
        {
            _host.RunFrames(2);
            var c = o.Rect.GetWorldCorners();
            var at = (c[0] + c[2]) / 2 / Editor.ChromeCanvas.ReferenceSize;
            var box = Letterbox.Fit(_window.width, _window.height);
            return new Vector2(box.X + at.X * box.Width, box.Y + (1 - at.Y) * box.Height);
        }

        public void Dispose()
        {
            _session.Dispose();
            _host.Dispose();
        }
    }
}
