namespace Sparkloom.Tests;

/// <summary>
/// How many cases a fuzz test generates. The default run takes a small seeded sample so the suite stays quick;
/// <c>SPARKLOOM_FUZZ=full</c> runs the full count (the fuzz tier). Seeds are fixed either way, so a failure
/// repeats.
/// </summary>
internal static class FuzzTier
{
    public const string Variable = "SPARKLOOM_FUZZ";

    public static bool Full { get; } = Environment.GetEnvironmentVariable(Variable) == "full";

    public static int Cases(int sample, int full) => Full ? full : sample;

    /// <summary>
    /// Texts of <paramref name="lead"/> letters followed by a character of several UTF-16 units and a tail,
    /// one per kind: the places where shortening a value for a line used to split a character.
    /// </summary>
    public static IEnumerable<string> AcrossCut(int lead, string tail = "")
    {
        foreach (var wide in WideCharacters) yield return new string('a', lead) + wide + tail;
    }

    /// <summary>An emoji (a surrogate pair), a joined family, a flag, a skin tone, a letter with a combining mark.</summary>
    public static readonly string[] WideCharacters = ["😀", "👨‍👩‍👧", "🇩🇪", "👍🏽", "e\u0301"];

    /// <summary>Letter counts that put the wide character across the lengths values are shortened to (60, 80, 120).</summary>
    public static IEnumerable<int> CutPositions() =>
        Full ? Enumerable.Range(0, 131) : new[] { 0, 58, 59, 60, 78, 79, 80, 118, 119, 120 };
}
