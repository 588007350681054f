using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Store;

/// <summary>One choice of a store: its name, where it comes from, its preview, and the file and template it hands over.</summary>
internal sealed record StoreEntry(string Name, string Source, Sprite? Preview, string Path, string Template);
