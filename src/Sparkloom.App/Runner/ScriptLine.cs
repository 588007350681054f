namespace Sparkloom.App.Runner;

/// <summary>One command line of a script: its number (from 1), the command word and what follows it.</summary>
public sealed class ScriptLine
{
    public ScriptLine(int number, string command, string rest)
    {
        Number = number;
        Command = command;
        Rest = rest;
        Words = rest.Length == 0 ? [] : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    public int Number { get; }

    public string Command { get; }

    /// <summary>Everything after the command word, verbatim but for the surrounding blanks.</summary>
    public string Rest { get; }

    /// <summary>The words after the command, split on blanks.</summary>
    public IReadOnlyList<string> Words { get; }

    /// <summary>Fails unless the line has between <paramref name="min"/> and <paramref name="max"/> words.</summary>
    public void ExpectWords(int min, int max, string usage)
    {
        if (Words.Count < min || Words.Count > max) throw new ScriptError("usage: " + usage);
    }
}

/// <summary>A script line that cannot run as written, or a step that failed; the message says why.</summary>
public sealed class ScriptError(string message) : Exception(message);
