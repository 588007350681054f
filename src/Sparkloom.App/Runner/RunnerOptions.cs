/*
 * Turns the command line of a script run into a script path and option values. RunnerOptionTable
 * says which options exist and whether each may repeat or must be given; RunnerArguments.Parse
 * reads the arguments against that table and is where these rules are enforced. The finished
 * RunnerArguments keeps a list of values per option, which other code reads through Get and
 * GetAll.
 */
namespace Sparkloom.App.Runner;

/// <summary>A command-line option of <c>sparkloom script</c>; every option takes one value.</summary>
public sealed record RunnerOption(string Name, string ValueName, string Description, bool Repeatable = false, bool Required = false);

/// <summary>Options by name (with their leading dashes); built-ins are registered in <see cref="CreateDefault"/>.</summary>
public sealed class RunnerOptionTable
{
    public const string Out = "--out";

    private readonly Dictionary<string, RunnerOption> _byName = new(StringComparer.Ordinal);

    public void Add(RunnerOption option)
    {
        if (!_byName.TryAdd(option.Name, option))
            throw new InvalidOperationException("runner option registered twice: " + option.Name);
    }

    public bool TryGet(string name, out RunnerOption option) => _byName.TryGetValue(name, out option!);

    public IEnumerable<RunnerOption> All => _byName.Values;

    /// <summary>
    /// An option has to be added here before Parse accepts it with this table.
    /// </summary>
    public static RunnerOptionTable CreateDefault()
    {
        var t = new RunnerOptionTable();
        t.Add(new RunnerOption(Out, "DIR", "folder for the diagnostic log, preferences and written files", Required: true));
        t.Add(RunnerHost.FailHostCallOption);
        t.Add(RunnerHost.PrefsOption);
        return t;
    }
}

/// <summary>The parsed command line: the script path and option values.</summary>
public sealed class RunnerArguments
{
    private readonly Dictionary<string, List<string>> _values = new(StringComparer.Ordinal);

    public RunnerArguments(string scriptPath) => ScriptPath = scriptPath;

    public string ScriptPath { get; }

    /// <summary>The folder given by --out.</summary>
    public string OutDir => Get(RunnerOptionTable.Out)!;

    /// <summary>
    /// The last value given, or null when the option is absent; GetAll returns every value in
    /// command-line order.
    /// </summary>
    public string? Get(string option) => _values.TryGetValue(option, out var v) ? v[^1] : null;

    public IReadOnlyList<string> GetAll(string option) => _values.TryGetValue(option, out var v) ? v : [];

    internal void Add(string option, string value)
    {
        if (!_values.TryGetValue(option, out var list)) _values[option] = list = new List<string>();
        list.Add(value);
    }

    /// <summary>
    /// Reads <c>FILE --opt VALUE ...</c> (options in any order, <c>--opt=VALUE</c> also accepted). Throws
    /// <see cref="ScriptError"/> with a message for the user on an unknown, repeated or incomplete option.
    /// </summary>
    public static RunnerArguments Parse(IReadOnlyList<string> args, RunnerOptionTable options)
    {
        string? script = null;
        // Values wait here because the script path, which the result is constructed with, may come
        // after the options.
        var pending = new List<(string Name, string Value)>();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Anything without two leading dashes counts as the script file, even "-x".
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                if (script != null) throw new ScriptError("more than one script file given: " + script + ", " + a);
                script = a;
                continue;
            }
            string name = a, value;
            int eq = a.IndexOf('=');
            // Splits at the first equals sign, so "--prefs=a=b" gives the value "a=b".
            if (eq > 0)
            {
                name = a[..eq];
                value = a[(eq + 1)..];
            }
            else
            {
                // Checked before looking for a value, so an unknown option at the end is reported
                // as unknown, not as incomplete.
                if (!options.TryGet(name, out _)) throw new ScriptError("unknown option " + name);
                if (i + 1 >= args.Count) throw new ScriptError("option " + name + " needs a value");
                // Takes the next argument as it is, even one with leading dashes, and moves i past
                // it.
                value = args[++i];
            }
            if (!options.TryGet(name, out var option)) throw new ScriptError("unknown option " + name);
            if (!option.Repeatable && pending.Any(p => p.Name == name)) throw new ScriptError("option " + name + " given twice");
            pending.Add((name, value));
        }
        if (script == null) throw new ScriptError("no script file given");
        var result = new RunnerArguments(script);
        foreach (var (n, v) in pending) result.Add(n, v);
        // Required options can only be checked once everything is read. OutDir relies on this
        // check for its non-null result.
        foreach (var o in options.All)
            if (o.Required && result.Get(o.Name) == null) throw new ScriptError("option " + o.Name + " " + o.ValueName + " is required");
        return result;
    }
}
