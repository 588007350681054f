namespace Sparkloom.Core.Bridge.Java;

/// <summary>Code of a host object's method: <paramref name="self"/> is the object (null for static methods).</summary>
public delegate object? JavaMethodBody(object? self, JavaArgs args);

/// <summary>A method of a host class, identified by name and signature.</summary>
public sealed class JavaMethod
{
    internal JavaMethod(JavaClass owner, nint id, string name, JavaSignature signature, bool isStatic, JavaMethodBody body)
    {
        Owner = owner;
        Id = id;
        Name = name;
        Signature = signature;
        IsStatic = isStatic;
        Body = body;
    }

    public JavaClass Owner { get; }

    public nint Id { get; }

    public string Name { get; }

    public JavaSignature Signature { get; }

    public bool IsStatic { get; }

    public bool IsConstructor => Name == JavaClass.ConstructorName;

    internal JavaMethodBody Body { get; }
}

/// <summary>
/// A host class the desktop host (or a test) registers in the bridge: its slash name and its methods.
/// Registration returns the class so that definitions can be chained.
/// </summary>
public sealed class JavaClass
{
    public const string ConstructorName = "<init>";

    private readonly JavaBridge _bridge;
    private readonly Dictionary<(string Name, string Signature), JavaMethod> _methods = new();

    internal JavaClass(JavaBridge bridge, string name)
    {
        _bridge = bridge;
        Name = name;
    }

    /// <summary>The class name in slash form, for example "tunevale/particle/zadorovidad/Capturing".</summary>
    public string Name { get; }

    /// <summary>Adds a constructor; <paramref name="create"/> returns the new object, or null when none could be made.</summary>
    public JavaClass Constructor(string signature, Func<JavaArgs, object?> create) =>
        Add(ConstructorName, signature, false, (_, args) => create(args), requireVoid: true);

    public JavaClass Method(string name, string signature, JavaMethodBody body) =>
        Add(name, signature, false, body, requireVoid: false);

    public JavaClass StaticMethod(string name, string signature, Func<JavaArgs, object?> body) =>
        Add(name, signature, true, (_, args) => body(args), requireVoid: false);

    internal JavaMethod? Find(string name, string signature, bool isStatic) =>
        _methods.TryGetValue((name, signature), out var m) && m.IsStatic == isStatic ? m : null;

    private JavaClass Add(string name, string signature, bool isStatic, JavaMethodBody body, bool requireVoid)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body);
        var parsed = JavaSignature.Parse(signature);
        if (requireVoid && !parsed.Returns.IsVoid) throw new ArgumentException("a constructor returns void: " + signature);
        if (_methods.ContainsKey((name, signature))) throw new InvalidOperationException(Name + "." + name + signature + " is defined twice");
        _methods[(name, signature)] = _bridge.NewMethod(this, name, parsed, isStatic, body);
        return this;
    }
}
