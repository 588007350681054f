using Sparkloom.Engine;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// The operations a scene control (a button with an index, a text field) can call, with no argument, one
/// integer or one string; the headless runner's <c>invoke</c> reaches exactly these. Each layer adds its
/// control operations here as it is built.
/// </summary>
public static class SceneControls
{
    private static readonly OperationTable Table = new OperationTable()
        .AddNamedOperations()
        // Theme reset panel.
        .Add<Effect_Controller>(ReceiverNames.Effect_Controller, nameof(Effect_Controller.isReset), (b, n) => b.isReset(n));

    public static IEnumerable<OperationEntry> Entries => Table.Entries;

    public static OperationEntry? Find(string? receiver, string? operation) => Table.Find(receiver, operation);

    /// <summary>Calls the operation at once, as a control event would; answers null when it ran, else why not.</summary>
    public static string? Invoke(Scene scene, string receiver, string operation, string? argument)
    {
        var entry = Table.Find(receiver, operation);
        return entry == null
            ? Printable.Short(receiver) + "." + Printable.Short(operation) + " is not an operation of a scene control"
            : entry.Invoke(scene, argument);
    }
}
