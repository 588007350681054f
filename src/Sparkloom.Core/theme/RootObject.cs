/*
 * Wraps the preview settings in the extra nesting level of the theme JSON.
 */
namespace Sparkloom.Core.Theme;

public sealed class RootObject
{
    public readonly PreviewSetting previewSetting = new();
}
