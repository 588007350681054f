namespace Sparkloom.Engine;

/// <summary>
/// What a scene's behaviours find around them (audio, images, the host bridge, the published receivers), one
/// of each type. Whoever runs the scene sets them before its objects are built; behaviours may register
/// themselves. Main thread only, like the rest of the scene.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _byType = new();

    internal SceneServices()
    {
    }

    /// <summary>The scene's <typeparamref name="T"/>; the type's default, made now and kept, when none was set.</summary>
    public T Get<T>() where T : class, ISceneService<T>
    {
        if (Find<T>() is { } held) return held;
        var made = T.CreateDefault();
        _byType[typeof(T)] = made;
        return made;
    }

    /// <summary>The scene's <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Makes <paramref name="service"/> the scene's <typeparamref name="T"/>, replacing any other.</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _byType[typeof(T)] = service;
        return service;
    }

    /// <summary>Makes <paramref name="service"/> the scene's <typeparamref name="T"/> unless it has one already.</summary>
    public bool TrySet<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        return _byType.TryAdd(typeof(T), service);
    }

    /// <summary>Removes the scene's <typeparamref name="T"/> if it is <paramref name="service"/>; another one stays.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _byType.Remove(typeof(T));
    }
}
