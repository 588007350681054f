using Sparkloom.Engine;

namespace Sparkloom.Content;

/// <summary>
/// Shows an object exactly while the object this sits on is shown: the category sheets go with the category bar,
/// so what hides the menu bars (preview, the screenshot, text entry, the motion panel) hides the open sheet too,
/// and showing the bars again brings it back as it was; a backdrop goes with the picture it sets off.
/// </summary>
internal sealed class ShownWith : Behaviour
{
    private SceneObject? _follower;

    public static void Add(SceneObject leader, SceneObject follower)
    {
        leader.AddComponent<ShownWith>()._follower = follower;
        follower.SetActive(leader.activeInHierarchy);
    }

    protected override void OnEnable() => _follower?.SetActive(true);

    protected override void OnDisable() => _follower?.SetActive(false);
}
