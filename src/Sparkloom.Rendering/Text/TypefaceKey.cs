namespace Sparkloom.Rendering.Text;

/// <summary>A typeface loaded by a <see cref="FontResolver"/>; only meaningful with the resolver that issued it.</summary>
public readonly record struct TypefaceKey(int Id);
