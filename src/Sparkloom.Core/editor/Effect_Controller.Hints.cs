namespace Sparkloom.Core;

/// <summary>
/// The preference keys of the first-use hints: 0 (or absent) until the feature is first used, then 1 for good, so
/// each hint shows once per installation.
/// </summary>
public static class FirstUseHints
{
    public const string Theme = "frsttime", Text = "txt", Visualizer = "visu", Sticker = "stcr", LiveSticker = "lvstcr", Lyrics = "lyrics";

    public static readonly IReadOnlyList<string> Keys = [Theme, Text, Visualizer, Sticker, LiveSticker, Lyrics];
}

public sealed partial class Effect_Controller
{
    /// <summary>
    /// The first use of a feature shows the instruction panel and remembers it; later uses show nothing. The first
    /// theme goes through theme application, which keys it the same way.
    /// </summary>
    public void ShowFirstUseHint(string key)
    {
        var preferences = Scene.Preferences;
        if (preferences.GetInt(key) != 0) return;
        preferences.SetInt(key, 1);
        Open_Instruction_Panel();
    }
}
