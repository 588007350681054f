using System.Globalization;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content.Music;

/// <summary>
/// The music menu's first lines: the current track's file name, its length once decoded and the video's length.
/// Follows the track every frame while the menu is open, so a track that finishes decoding shows its length.
/// </summary>
internal sealed class MusicMenuTrack : Behaviour
{
    public TextLabel? title;
    public TextLabel? detail;

    protected override void Update()
    {
        var (name, lengths) = Describe(Effect_Controller.instance);
        if (title != null && title.text != name) title.text = name;
        if (detail != null && detail.text != lengths) detail.text = lengths;
    }

    internal static (string name, string lengths) Describe(Effect_Controller? e)
    {
        if (e?.myClip is not { } clip || e.audstr.Count == 0) return ("No music chosen", "");
        string name = Path.GetFileName(e.audstr[0].TrimEnd('/'));
        if (name.Length == 0) name = e.audstr[0];
        name = Shortened(name);
        string video = "video " + MinutesSeconds(e.recordingTime);
        return (name, clip.IsReady ? "track " + MinutesSeconds(clip.Length) + "  ·  " + video : video);
    }

    /// <summary>Longest name the card's width holds; longer ones keep their start and end (the extension).</summary>
    internal const int MaxNameCharacters = 22;

    /// <summary>Cut between whole characters (never inside an emoji or an accented letter), with "…" in the middle.</summary>
    private static string Shortened(string name)
    {
        var info = new StringInfo(name);
        if (info.LengthInTextElements <= MaxNameCharacters) return name;
        int tail = 8, head = MaxNameCharacters - tail - 1;
        return info.SubstringByTextElements(0, head) + "…" + info.SubstringByTextElements(info.LengthInTextElements - tail);
    }

    private static string MinutesSeconds(double seconds)
    {
        int s = (int)Math.Max(0, seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
