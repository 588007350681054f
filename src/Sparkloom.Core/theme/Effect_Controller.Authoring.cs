namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    public void ExportBtn() => Log("not built yet: " + nameof(ExportBtn));
    public void ImportBtn() => Log("not built yet: " + nameof(ImportBtn));
    public void WatchThumb() => Log("not built yet: " + nameof(WatchThumb));
    public void admin_controlls_On() => Log("not built yet: " + nameof(admin_controlls_On));
}
