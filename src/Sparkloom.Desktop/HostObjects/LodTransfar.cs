namespace Sparkloom.Desktop.HostObjects;

/// <summary>
/// The host link object. It receives the seven cipher settings and keeps them for the host's own use;
/// it shows nothing of them, not even in its text form.
/// </summary>
public sealed class LodTransfar
{
    public const int SettingCount = 7;

    private string[]? _items;

    /// <summary>The settings have been handed over.</summary>
    public bool HasSettings => _items != null;

    /// <summary>How many times the settings were handed over to this object.</summary>
    public int Handovers { get; private set; }

    public void setItems(IReadOnlyList<string?> items)
    {
        if (items.Count != SettingCount || items.Any(string.IsNullOrEmpty))
            throw new ArgumentException("setItems takes seven non-empty texts");
        _items = items.Select(i => i!).ToArray();
        Handovers++;
    }

    public override string ToString() => HasSettings ? "LodTransfar (settings received)" : "LodTransfar";
}
