using System.Text.Json;
using Sparkloom.Core.Colour;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content;

/// <summary>One category of the editor's bottom bar; <c>icon</c> names one of the editor's icons.</summary>
public sealed record CategoryEntry(string label, string icon, string color)
{
    /// <summary>The colour text as it travels; anything else is a neutral grey, so a typo in the data still draws.</summary>
    public Color Colour => ColourText.TryParse(color, out var c) ? c : new Color(0.5f, 0.5f, 0.5f);
}

/// <summary>
/// The built-in content data under <c>content/</c>: the editor's categories and the built-in transition
/// textures. A file that is missing or unreadable is reported and leaves its part empty; the editor still opens.
/// </summary>
public sealed class BuiltInContent
{
    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip };
    private static readonly Lazy<BuiltInContent> Shipped = new(() => Load(DefaultRoot));

    private BuiltInContent(IReadOnlyList<CategoryEntry> categories, IReadOnlyList<(string name, Texture texture)> transitionTextures,
        IReadOnlyList<string> problems)
    {
        Categories = categories;
        TransitionTextures = transitionTextures;
        Problems = problems;
    }

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The shipped content, read once per process.</summary>
    public static BuiltInContent Default => Shipped.Value;

    public IReadOnlyList<CategoryEntry> Categories { get; }

    /// <summary>Built-in transition textures by name ("1" to "7").</summary>
    public IReadOnlyList<(string name, Texture texture)> TransitionTextures { get; }

    /// <summary>What could not be read, one line each; the scene builder logs them.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static BuiltInContent Load(string root)
    {
        var problems = new List<string>();
        var categories = Read<CategoryFile>(root, "editor/categories.json", problems)?.categories ?? [];
        var textures = Read<TransitionTextureFile>(root, "transitions/textures.json", problems) is { } file
            ? TransitionTexturePatterns.Generate(file, problems)
            : [];
        return new BuiltInContent(categories, textures, problems);
    }

    private static T? Read<T>(string root, string relative, List<string> problems) where T : class
    {
        string path = Path.Combine(root, relative);
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Json);
            if (value == null) problems.Add("built-in content " + relative + " is empty");
            return value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            problems.Add("built-in content " + relative + " unreadable: " + e.Message);
            return null;
        }
    }

    private sealed record CategoryFile(CategoryEntry[]? categories);
}
