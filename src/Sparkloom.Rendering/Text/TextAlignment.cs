/*
 * Decides how much of a line's spare width goes before it: none, half or all.
 */
namespace Sparkloom.Rendering.Text;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
