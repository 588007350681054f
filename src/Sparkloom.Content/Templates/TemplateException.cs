namespace Sparkloom.Content.Templates;

/// <summary>Why a template was refused, with the JSON path of the offending value.</summary>
internal sealed class TemplateException(string path, string message) : Exception(message)
{
    public string Path { get; } = path;
}
