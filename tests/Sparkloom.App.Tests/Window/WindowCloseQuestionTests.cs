using System.Numerics;
using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Rendering;

namespace Sparkloom.App.Tests.Window;

/// <summary>Closing the window over unsaved changes asks first, and the question's answers do what they say.</summary>
public class WindowCloseQuestionTests
{
    // The display the window process makes; the window manager fills it with the window.
    private const int ScreenWidth = 1280, ScreenHeight = 1024;

    [Fact]
    public void Closing_over_an_edit_asks_escape_keeps_the_edit_and_enter_saves_then_closes()
    {
        var glow = WindowPoints(ScreenWidth, ScreenHeight, "Category1", "GlowPicture0");
        using var window = new WindowProcess();
        window.StartApp();
        window.CollectOutput();
        window.WaitUntil(() => window.Title().EndsWith("Untitled — Sparkloom", StringComparison.Ordinal), "the window's title");

        // A glow picked from its panel. Presses under the splash are not taken, and a taken press on the open tab
        // closes its panel, so the pair is tried again until the edit shows in the title.
        window.WaitUntil(() =>
        {
            window.Click(glow[0]);
            // The panel slides in before its pictures stand where they are pressed.
            Thread.Sleep(TimeSpan.FromSeconds(EditorPalette.PanelSeconds * 3));
            window.Click(glow[1]);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            while (DateTime.UtcNow < deadline && !window.Title().EndsWith("Untitled • — Sparkloom", StringComparison.Ordinal))
                Thread.Sleep(100);
            return window.Title().EndsWith("Untitled • — Sparkloom", StringComparison.Ordinal);
        }, "the unsaved mark after an edit");

        window.CloseWindow();
        window.WaitUntil(() => window.DiagnosticsSoFar().Contains("close asked over unsaved changes"), "the question");
        window.PressKeys("Escape");
        window.WaitUntil(() => window.DiagnosticsSoFar().Contains("close question answered: cancel"), "the cancel");

        // Still open, edit kept: asked again. Enter saves; a new design is named in the library, Enter there saves it.
        window.CloseWindow();
        window.WaitUntil(() => Count(window.DiagnosticsSoFar(), "close asked over unsaved changes") == 2, "the second question");
        Assert.EndsWith("Untitled • — Sparkloom", window.Title());
        window.PressKeys("Return");
        window.WaitUntil(() => window.DiagnosticsSoFar().Contains("close question answered: save"), "the save");
        window.PressKeys("Return");

        Assert.True(window.WaitForExit() == 0, window.Errors);
        Assert.Contains("sparkloom: closing (the window was closed)", window.Output);
        string saved = File.ReadAllText(Path.Combine(window.DataDir, "themes", "My design 1.json"));
        Assert.Contains("\"overlay\":{\"state\":true", saved);
    }

    /// <summary>
    /// Where the controls stand in the window, pressed one after the other: found by name in the same editor built
    /// without a window, so the test follows the layout wherever it moves.
    /// </summary>
    private static Vector2[] WindowPoints(int windowWidth, int windowHeight, params string[] names)
    {
        var host = new SceneHost(new SceneHostOptions { Log = new DiagnosticLog(keepInMemory: true), FixedStep = true });
        host.Build();
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var points = new List<Vector2>();
        foreach (var name in names)
        {
            for (int i = 0; i < 60; i++) host.Scene.RunFrame(1 / 30.0);
            var control = host.Scene.Find(name) ?? throw new InvalidOperationException(name + " is not in the editor");
            var corners = control.Rect.GetWorldCorners();
            var fraction = (corners[0] + corners[2]) / 2 / Canvas.Of(control)!.ReferenceSize;
            points.Add(new Vector2(box.X + fraction.X * box.Width, box.Y + (1 - fraction.Y) * box.Height));
            control.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        }
        return points.ToArray();
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
}
