namespace Sparkloom.Core.Bridge.Java;

/// <summary>
/// The system's bridge to host objects: class lookup by slash name, method lookup by name and signature,
/// object creation, local and global handles, and strings. Handles are plain numbers; 0 means none, as
/// a failed lookup or creation answers. The host registers its classes here; main thread only.
/// </summary>
public sealed class JavaBridge
{
    private sealed record Ref(object Target, bool Global);

    /// <summary>An object created through a constructor, with the class it was made from.</summary>
    private sealed record Instance(JavaClass Class, object Value);

    private readonly Dictionary<string, JavaClass> _classes = new(StringComparer.Ordinal);
    private readonly Dictionary<nint, JavaMethod> _methods = new();
    private readonly Dictionary<nint, Ref> _refs = new();
    private nint _lastHandle = 0x1000;
    private nint _activity;

    /// <summary>Local handles not yet released: set-up code must leave none behind.</summary>
    public int LocalRefCount => _refs.Values.Count(r => !r.Global);

    public int GlobalRefCount => _refs.Values.Count(r => r.Global);

    /// <summary>Registers a host class under its slash name.</summary>
    public JavaClass DefineClass(string slashName)
    {
        ArgumentException.ThrowIfNullOrEmpty(slashName);
        if (slashName.Contains('.')) throw new ArgumentException("class names are looked up in slash form: " + slashName);
        if (_classes.ContainsKey(slashName)) throw new InvalidOperationException(slashName + " is defined twice");
        var c = new JavaClass(this, slashName);
        _classes[slashName] = c;
        return c;
    }

    /// <summary>Makes <paramref name="activity"/> the host activity the engine's player class hands out.</summary>
    public void SetCurrentActivity(object activity)
    {
        ArgumentNullException.ThrowIfNull(activity);
        if (_activity != 0) _refs.Remove(_activity);
        _activity = NewHandle(new Instance(new JavaClass(this, "android/app/Activity"), activity), global: true);
    }

    /// <summary>Access to the engine's player class; dispose it whether or not reading through it succeeded.</summary>
    public PlayerClassAccessor OpenPlayerClass() => new(this);

    public sealed class PlayerClassAccessor : IDisposable
    {
        private JavaBridge? _bridge;

        internal PlayerClassAccessor(JavaBridge bridge) => _bridge = bridge;

        /// <summary>A global handle to the host activity; fails when the host has none.</summary>
        public nint CurrentActivity()
        {
            var bridge = _bridge ?? throw new ObjectDisposedException(nameof(PlayerClassAccessor));
            return bridge._activity != 0 ? bridge._activity : throw new JavaException("the host has no current activity");
        }

        public void Dispose() => _bridge = null;
    }

    // Lookup --------------------------------------------------------------------------------------------------

    /// <summary>A local handle to the class, or 0 when the host has no such class.</summary>
    public nint FindClass(string slashName) =>
        slashName != null && _classes.TryGetValue(slashName, out var c) ? NewHandle(c, global: false) : 0;

    /// <summary>An instance method or constructor ("&lt;init&gt;") of the class, or 0.</summary>
    public nint GetMethodID(nint clazz, string name, string signature) => Lookup(clazz, name, signature, isStatic: false);

    public nint GetStaticMethodID(nint clazz, string name, string signature) => Lookup(clazz, name, signature, isStatic: true);

    private nint Lookup(nint clazz, string name, string signature, bool isStatic) =>
        Target(clazz) is JavaClass c && name != null && signature != null ? c.Find(name, signature, isStatic)?.Id ?? 0 : 0;

    // Objects and handles -------------------------------------------------------------------------------------

    /// <summary>Creates an object through a constructor; 0 when the class or constructor is unknown or creation failed.</summary>
    public nint NewObject(nint clazz, nint constructor, params JValue[] args)
    {
        if (Target(clazz) is not JavaClass c || !_methods.TryGetValue(constructor, out var m) || !m.IsConstructor || m.Owner != c)
            return 0;
        object? made;
        try { made = m.Body(null, Convert(m, args)); }
        catch (Exception) { return 0; }
        return made == null ? 0 : NewHandle(new Instance(c, made), global: false);
    }

    public nint NewGlobalRef(nint handle) => Target(handle) is { } t ? NewHandle(t, global: true) : 0;

    public void DeleteLocalRef(nint handle)
    {
        if (_refs.TryGetValue(handle, out var r) && !r.Global) _refs.Remove(handle);
    }

    public void DeleteGlobalRef(nint handle)
    {
        if (handle != _activity && _refs.TryGetValue(handle, out var r) && r.Global) _refs.Remove(handle);
    }

    /// <summary>A local handle to a Java string holding <paramref name="text"/>.</summary>
    public nint NewStringUTF(string text) => NewHandle(text ?? string.Empty, global: false);

    /// <summary>The text of a string handle, or null for a handle that is not a string.</summary>
    public string? GetStringUTFChars(nint handle) => Target(handle) as string;

    /// <summary>The host object behind a handle (what its class's code works on), or null.</summary>
    public object? GetObject(nint handle) => Target(handle) is Instance i ? i.Value : null;

    // Calls ---------------------------------------------------------------------------------------------------

    public void CallVoidMethod(nint obj, nint method, params JValue[] args)
    {
        var m = InstanceMethod(obj, method, out var self);
        if (!m.Signature.Returns.IsVoid) throw new JavaException(m.Name + " does not return void");
        Invoke(m, self, args);
    }

    /// <summary>Calls a static method that returns an object; answers a local handle to the result, 0 for null.</summary>
    public nint CallStaticObjectMethod(nint clazz, nint method, params JValue[] args)
    {
        if (Target(clazz) is not JavaClass c) throw new JavaException("not a class handle: " + clazz);
        if (!_methods.TryGetValue(method, out var m) || !m.IsStatic || m.Owner != c)
            throw new JavaException("not a static method of " + c.Name + ": " + method);
        if (!m.Signature.Returns.IsObject) throw new JavaException(m.Name + " does not return an object");
        object? result = Invoke(m, null, args);
        return result switch
        {
            null => 0,
            string s => NewHandle(s, global: false),
            _ => NewHandle(new Instance(new JavaClass(this, m.Signature.Returns.ClassName!), result), global: false),
        };
    }

    private JavaMethod InstanceMethod(nint obj, nint method, out object self)
    {
        if (Target(obj) is not Instance i) throw new JavaException("not an object handle: " + obj);
        if (!_methods.TryGetValue(method, out var m) || m.IsStatic || m.IsConstructor || m.Owner != i.Class)
            throw new JavaException("not a method of " + i.Class.Name + ": " + method);
        self = i.Value;
        return m;
    }

    private object? Invoke(JavaMethod m, object? self, JValue[] args)
    {
        var converted = Convert(m, args);
        try { return m.Body(self, converted); }
        catch (Exception e)
        {
            // The description names the failure only: arguments may be confidential.
            throw new JavaException(m.Owner.Name + "." + m.Name + " failed: " + e.GetType().Name, e);
        }
    }

    private JavaArgs Convert(JavaMethod m, JValue[] args)
    {
        args ??= [];
        var ps = m.Signature.Parameters;
        if (args.Length != ps.Count)
            throw new JavaException(m.Name + m.Signature + " takes " + ps.Count + " arguments, not " + args.Length);
        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var p = ps[i];
            var a = args[i];
            if (p.IsInt)
            {
                if (a.IsObject) throw new JavaException("argument " + i + " of " + m.Name + " must be an integer");
                values[i] = a.Number;
                continue;
            }
            if (!a.IsObject) throw new JavaException("argument " + i + " of " + m.Name + " must be an object");
            if (a.Handle == 0) continue;
            object? target = Target(a.Handle) ?? throw new JavaException("argument " + i + " of " + m.Name + " is not a live handle");
            if (p.IsString != target is string) throw new JavaException("argument " + i + " of " + m.Name + " has the wrong type");
            values[i] = target is Instance inst ? inst.Value : target;
        }
        return new JavaArgs(values);
    }

    // Internals -----------------------------------------------------------------------------------------------

    internal JavaMethod NewMethod(JavaClass owner, string name, JavaSignature signature, bool isStatic, JavaMethodBody body)
    {
        var m = new JavaMethod(owner, ++_lastHandle, name, signature, isStatic, body);
        _methods[m.Id] = m;
        return m;
    }

    private nint NewHandle(object target, bool global)
    {
        nint h = ++_lastHandle;
        _refs[h] = new Ref(target, global);
        return h;
    }

    private object? Target(nint handle) => handle != 0 && _refs.TryGetValue(handle, out var r) ? r.Target : null;
}
