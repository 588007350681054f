using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;

namespace Sparkloom.Core;

/// <summary>The lyrics' off and reset steps (rows of <see cref="LayerTable"/>).</summary>
public sealed partial class Effect_Controller
{
    internal void LyricsOff()
    {
        if (LyricsObj == null) BindingSteps.Missing(this, nameof(LyricsObj));
        else
        {
            // Destruction lands at the end of the frame, so all three lines give the same count.
            int count = LyricsObj.childCount;
            Log("count " + count);
            if (count > 0)
            {
                Log("count2 " + count);
                LyricsObj.GetChild(0).Destroy();
                Log("count3 " + LyricsObj.childCount);
                LyricsObj.SetActive(false);
            }
        }
        ResetLyricsSettings();
        MoveItemBack(LayerTable.Lyrics);
        SwitchedOff(LayerTable.Lyrics);
        isLyrics = false;
    }

    internal void ResetLyricsSettings() => ResetItem(LayerTable.Lyrics);
}
