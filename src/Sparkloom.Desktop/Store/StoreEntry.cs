using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Store;

/// <summary>
/// One choice of a store: its name, where it comes from, its preview, and the file and template it hands over. A
/// font's entry carries the font, so the store can show it in its own letters.
/// </summary>
internal sealed record StoreEntry(string Name, string Source, Sprite? Preview, string Path, string Template, FontData? Font = null);
