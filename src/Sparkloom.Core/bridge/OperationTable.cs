using System.Globalization;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Bridge;

/// <summary>What an operation takes: nothing (a given text is ignored), one text, or one integer.</summary>
public enum OperationArgument { None, String, Int }

/// <summary>One reachable operation: the scene object it is addressed to, its name, and how to call it.</summary>
public sealed class OperationEntry
{
    private readonly Func<SceneObject, Behaviour?> _receiver;
    private readonly Action<Behaviour, string, int> _invoke;

    internal OperationEntry(string receiver, string operation, OperationArgument argument,
        Func<SceneObject, Behaviour?> findReceiver, Action<Behaviour, string, int> invoke)
    {
        Receiver = receiver;
        Operation = operation;
        Argument = argument;
        _receiver = findReceiver;
        _invoke = invoke;
    }

    public string Receiver { get; }

    public string Operation { get; }

    public OperationArgument Argument { get; }

    /// <summary>
    /// Calls the operation on the behaviour of the active scene object named <see cref="Receiver"/>.
    /// Answers null when it ran, otherwise why it could not (nothing was changed then). An integer
    /// argument is read from <paramref name="argument"/> as a decimal number. A failure inside the operation
    /// (an unguarded host call, say) ends it at that point and is logged; it still counts as having run, and
    /// the caller goes on.
    /// </summary>
    public string? Invoke(Scene scene, string? argument)
    {
        argument ??= string.Empty;
        int number = 0;
        if (Argument == OperationArgument.Int &&
            !int.TryParse(argument.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            return Receiver + "." + Operation + " takes a whole number, not \"" + LogText.Short(argument) + "\"";
        var target = scene.Find(Receiver);
        if (target == null) return "there is no active scene object named " + Receiver;
        var behaviour = _receiver(target);
        if (behaviour == null) return "the scene object " + Receiver + " carries no receiver of " + Operation;
        try
        {
            _invoke(behaviour, argument, number);
        }
        catch (Exception e)
        {
            scene.ReportException(e, behaviour);
        }
        // Host messages and control operations are the edits that come from outside the frame.
        scene.Services.Find<Effect_Controller>()?.History.MayHaveChanged();
        return null;
    }
}

/// <summary>
/// An explicit table of (scene object name, operation) → call. Only what is listed can be reached; names
/// are matched exactly and never looked up by reflection.
/// </summary>
public sealed class OperationTable
{
    private readonly Dictionary<(string, string), OperationEntry> _entries = new();

    public IEnumerable<OperationEntry> Entries => _entries.Values;

    public OperationEntry? Find(string? receiver, string? operation) =>
        receiver != null && operation != null && _entries.TryGetValue((receiver, operation), out var e) ? e : null;

    public OperationTable Add<T>(string receiver, string operation, Action<T> call) where T : Behaviour =>
        Add<T>(receiver, operation, OperationArgument.None, (b, _, _) => call(b));

    public OperationTable Add<T>(string receiver, string operation, Action<T, string> call) where T : Behaviour =>
        Add<T>(receiver, operation, OperationArgument.String, (b, text, _) => call(b, text));

    public OperationTable Add<T>(string receiver, string operation, Action<T, int> call) where T : Behaviour =>
        Add<T>(receiver, operation, OperationArgument.Int, (b, _, number) => call(b, number));

    private OperationTable Add<T>(string receiver, string operation, OperationArgument argument, Action<T, string, int> call)
        where T : Behaviour
    {
        var entry = new OperationEntry(receiver, operation, argument, o => o.GetComponent<T>(),
            (b, text, number) => call((T)b, text, number));
        if (!_entries.TryAdd((receiver, operation), entry))
            throw new InvalidOperationException(receiver + "." + operation + " is listed twice");
        return this;
    }
}
