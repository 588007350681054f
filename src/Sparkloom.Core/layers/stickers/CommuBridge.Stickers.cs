namespace Sparkloom.Core;

public sealed partial class CommuBridge
{
    public void SelectStricker(string str) => Log("not built yet: " + nameof(SelectStricker));
    public void SelectLiveSticker(string str) => Log("not built yet: " + nameof(SelectLiveSticker));
    public void SelectLyrics(string str) => Log("not built yet: " + nameof(SelectLyrics));
}
