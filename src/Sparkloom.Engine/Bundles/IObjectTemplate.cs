namespace Sparkloom.Engine.Bundles;

/// <summary>A scene-object template: a checked object tree that can be placed in a scene any number of times.</summary>
public interface IObjectTemplate
{
    string name { get; }

    /// <summary>Creates the tree under <paramref name="parent"/> (null: a new root) with the template's own local placement.</summary>
    SceneObject Instantiate(Scene scene, SceneObject? parent);
}
