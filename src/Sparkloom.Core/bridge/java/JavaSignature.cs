/*
 * Reads a method descriptor in one left-to-right pass into parameter types and a return type.
 * TryParse checks the parentheses and holds the position; TryReadType consumes one type there and
 * advances the position only on success. Any failure rejects the whole text, which Parse turns
 * into an ArgumentException.
 */
namespace Sparkloom.Core.Bridge.Java;

/// <summary>A parameter or return type of a method signature, as far as the host boundary uses them.</summary>
public readonly record struct JavaType(char Kind, string? ClassName)
{
    public const string StringClass = "java/lang/String";

    public bool IsVoid => Kind == 'V';

    public bool IsInt => Kind == 'I';

    public bool IsObject => Kind == 'L';

    public bool IsString => Kind == 'L' && ClassName == StringClass;
}

/// <summary>
/// A method signature in descriptor form, such as "(Ljava/lang/String;I)V". Only integers, objects and
/// void occur at the host boundary, so only those are accepted.
/// </summary>
public sealed class JavaSignature
{
    private JavaSignature(string text, IReadOnlyList<JavaType> parameters, JavaType returns)
    {
        Text = text;
        Parameters = parameters;
        Returns = returns;
    }

    public string Text { get; }

    public IReadOnlyList<JavaType> Parameters { get; }

    public JavaType Returns { get; }

    public override string ToString() => Text;

    public static bool TryParse(string? text, out JavaSignature signature)
    {
        // Stays null on every false return, so callers must check the result before using it.
        signature = null!;
        if (string.IsNullOrEmpty(text) || text[0] != '(') return false;
        var parameters = new List<JavaType>();
        int i = 1;
        while (i < text.Length && text[i] != ')')
        {
            // Void is refused here, so "(V)V" fails.
            if (!TryReadType(text, ref i, allowVoid: false, out var t)) return false;
            parameters.Add(t);
        }
        // The loop also ends when the text runs out, which means there was no closing parenthesis.
        if (i >= text.Length) return false;
        i++;
        // Text left after the return type is an error: "()VI" stops at 3 of 4 characters.
        if (!TryReadType(text, ref i, allowVoid: true, out var returns) || i != text.Length) return false;
        signature = new JavaSignature(text, parameters, returns);
        return true;
    }

    public static JavaSignature Parse(string text) =>
        TryParse(text, out var s) ? s : throw new ArgumentException("not a method signature of the host boundary: " + text);

    private static bool TryReadType(string text, ref int i, bool allowVoid, out JavaType type)
    {
        type = default;
        if (i >= text.Length) return false;
        char c = text[i];
        switch (c)
        {
            case 'I':
                i++;
                type = new JavaType('I', null);
                return true;
            case 'V' when allowVoid:
                i++;
                type = new JavaType('V', null);
                return true;
            case 'L':
                int end = text.IndexOf(';', i);
                if (end < 0 || end == i + 1) return false;
                // In "(Ljava/lang/String;I)V", i is 1 and end is 18, giving the 16-character name;
                // reading resumes at 19, the 'I'.
                string name = text.Substring(i + 1, end - i - 1);
                // The search for ';' can run past a parameter that lacks one: "(LFoo)LBar;" yields
                // "Foo)LBar", which the parenthesis check rejects. Dots are refused because names
                // use slashes.
                if (name.Contains('.') || name.Contains('(') || name.Contains(')')) return false;
                i = end + 1;
                type = new JavaType('L', name);
                return true;
            default:
                return false;
        }
    }
}
