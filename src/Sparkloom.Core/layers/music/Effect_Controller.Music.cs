using Sparkloom.Core.Bridge;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public void OpenAudio() => Log("not built yet: " + nameof(OpenAudio));
    public void musicOff() => Log("not built yet: " + nameof(musicOff));
    public void ReceiveAudio(string str) => Log("not built yet: " + nameof(ReceiveAudio));

    /// <summary>Hands the theme's music value back to the host after a reset.</summary>
    public void resetMusic(string path) => HostCalls.resetMusic(this, path);
}
