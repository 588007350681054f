namespace Sparkloom.Engine;

public sealed partial class Scene
{
    /// <summary>The pointer and keyboard dispatcher, once <see cref="UI.EventSystem.Install"/> has run.</summary>
    public UI.EventSystem? EventSystem { get; internal set; }

    /// <summary>Contacts between trigger areas, made when the first one is attached.</summary>
    internal UI.TriggerWorld? TriggerWorld { get; set; }
}
