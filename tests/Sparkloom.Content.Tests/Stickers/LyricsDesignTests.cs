/*
 * Loads the karaoke lyrics bundle from disk and plays it in the editor's scene to check the timing
 * and look of its ten lines. The manifest names the template, the loader builds it, and the scene
 * clock then runs to the middle of chosen lines, where opacity and height are compared.
 */
using Sparkloom.Content.Templates;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Tests.Stickers;

public sealed class LyricsDesignTests
{
    private static readonly string Folder = Path.Combine(BuiltInContent.DefaultRoot, "bundles", "lyrics-karaoke");

    [Fact]
    public void The_sample_lyrics_sing_one_line_at_a_time_with_the_next_one_waiting_under_it()
    {
        using var f = new EditorFixture();
        var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "manifest.json"))).RootElement;
        Assert.Equal("lyrics", manifest.GetProperty("kind").GetString());
        string name = manifest.GetProperty("templates")[0].GetString()!;
        // The loader gets an empty set of resources, so the design has to load without any named
        // picture.
        var template = new TemplateLoader(new NamedResources([])).Load(File.ReadAllText(Path.Combine(Folder, "templates", name + ".json")), name, f.Log);
        Assert.NotNull(template);

        // As the lyrics receiver places it: under the lyrics item, which then shows.
        var lyrics = template.Instantiate(f.Scene, f.Bridge.Lyrics_Collection);
        f.E.LyricsObj!.SetActive(true);
        var lines = lyrics.Children.Where(c => c.name.StartsWith("Line", StringComparison.Ordinal)).Select(c => c.GetComponent<TextLabel>()!).ToList();
        Assert.Equal(10, lines.Count);

        // The track Glow: 110 beats a minute, two bars (4.36 s) a line.
        const double line = 2 * 4 * 60 / 110.0;
        foreach (int sung in new[] { 0, 1, 5 })
        {
            while (f.Scene.Clock.Time < sung * line + line / 2) f.SceneHost.RunFrame();
            var alpha = lines.Select(l => l.color.a).ToArray();
            Assert.Equal(1, alpha[sung], 2);
            Assert.Equal(0.45f, alpha[sung + 1], 2);
            Assert.All(alpha.Where((_, i) => i != sung && i != sung + 1), a => Assert.True(a < 0.01f));
            Assert.True(lines[sung].gameObject.Rect.anchoredPosition.Y > lines[sung + 1].gameObject.Rect.anchoredPosition.Y);
        }
    }
}
