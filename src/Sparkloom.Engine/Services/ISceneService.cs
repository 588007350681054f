namespace Sparkloom.Engine;

/// <summary>
/// A service every scene has: when nobody gave the scene one, <see cref="SceneServices.Get{T}"/> makes the
/// default the type documents and keeps it.
/// </summary>
public interface ISceneService<TSelf> where TSelf : class
{
    static abstract TSelf CreateDefault();
}
