namespace Sparkloom.Engine.UI;

/// <summary>Clips everything under its object to its layout rectangle (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
