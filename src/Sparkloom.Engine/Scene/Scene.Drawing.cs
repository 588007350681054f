namespace Sparkloom.Engine;

public sealed partial class Scene
{
    /// <summary>The round of change marking objects are in (see <see cref="SceneObject.MarkDrawChanged"/>).</summary>
    internal long DrawRound { get; private set; } = 1;

    internal void StartDrawRound() => DrawRound++;
}
