namespace Sparkloom.App.Runner.Commands;

/// <summary>
/// <c>RECEIVER OPERATION [ARG]</c>: ARG is the rest of the line as written, or, as <c>@path</c>, the text of a
/// file relative to the script.
/// </summary>
internal readonly record struct MessageLine(string Receiver, string Operation, string? Argument)
{
    /// <summary>Argument files larger than this are refused; a theme document is a few kilobytes.</summary>
    public const int MaxArgumentFileBytes = 16 * 1024 * 1024;

    public static MessageLine Parse(ScriptLine line, string usage)
    {
        if (line.Words.Count < 2) throw new ScriptError("usage: " + usage);
        string rest = line.Rest;
        int afterReceiver = rest.IndexOfAny([' ', '\t']);
        string tail = rest[afterReceiver..].TrimStart();
        int afterOperation = tail.IndexOfAny([' ', '\t']);
        string? argument = afterOperation < 0 ? null : tail[afterOperation..].TrimStart();
        return new MessageLine(line.Words[0], line.Words[1], argument);
    }

    public string? ResolveArgument(RunContext ctx)
    {
        if (Argument == null || !Argument.StartsWith('@')) return Argument;
        string path = Path.GetFullPath(Path.Combine(ctx.ScriptDirectory, Argument[1..]));
        var info = new FileInfo(path);
        if (!info.Exists) throw new ScriptError("argument file " + path + " does not exist");
        if (info.Length > MaxArgumentFileBytes) throw new ScriptError("argument file " + path + " is larger than " + MaxArgumentFileBytes + " bytes");
        return File.ReadAllText(path);
    }
}
