using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Built-in transition textures are named "1" to this; downloaded ones are numbered above it.</summary>
    public const int BuiltInTransitionCount = 7;

    /// <summary>Selection marks of the transition choices; mark n − 1 belongs to texture "n".</summary>
    public List<Image>? transaction_menu_selected_Img;

    /// <summary>A transition is chosen; the slideshow then changes photos through it.</summary>
    public bool canTrans;

    /// <summary>True while a transition step runs.</summary>
    public bool isTrans;

    /// <summary>The transition texture last applied; applied again when photos are reloaded.</summary>
    public Texture? Transaction_Texture_val_store;

    /// <summary>
    /// Applies a transition texture to every photo. Its name chooses the mode ("1" fade; "2", "4", "5", "7"
    /// dissolve; "3", "6" cutoff; others keep the mode a downloaded style set) and, as a number, the mark; built-in
    /// numbers are recorded in the theme.
    /// </summary>
    public void Trasition_Controller(Texture texture)
    {
        if (texture == null) return;
        // With no photo there is nothing to change between: a white backing would only hide the design.
        if (counter < 1) { if (UsrImgsStrSplit.Count > 0) BackingShows(Engine.Color.White); }
        else if (!isImgEffect) backSupportImg?.gameObject.SetActive(false);
        canTrans = true;

        var mode = ModeOfTexture(texture.name);
        for (int i = 0; i < UsrImgsStrSplit.Count; i++)
        {
            if (TransitionOf(Photo(i)) is not { } effect) continue;
            effect.transitionTexture = texture;
            if (mode is { } m) effect.effectMode = m;
        }

        bool numbered = int.TryParse(texture.name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int t);
        var marks = transaction_menu_selected_Img;
        for (int k = 1; marks != null && k <= marks.Count; k++)
            if (marks[k - 1] is { } mark) mark.enabled = numbered && k == t;
        if (numbered && t <= BuiltInTransitionCount)
        {
            var record = jsClass.rootObject.previewSetting.transaction;
            record.state = true;
            record.trans_Place = false;
            record.Trans_Texture_path = texture.name;
        }
        Transaction_Texture_val_store = texture;
    }

    /// <summary>The mode a built-in texture's name gives; null for other names.</summary>
    public static TransitionMode? ModeOfTexture(string name) => name switch
    {
        "1" => TransitionMode.Fade,
        "2" or "4" or "5" or "7" => TransitionMode.Dissolve,
        "3" or "6" => TransitionMode.Cutoff,
        _ => null,
    };

    /// <summary>The mode a downloaded transition's style word gives (exact words); null leaves the modes as they are.</summary>
    public static TransitionMode? ModeOfStyle(string style) => style switch
    {
        "fade" => TransitionMode.Fade,
        "dissolve" => TransitionMode.Dissolve,
        "cutoff" => TransitionMode.Cutoff,
        _ => null,
    };

    /// <summary>Sets the mode of every photo's transition effect at once.</summary>
    internal void SetTransitionModes(TransitionMode mode)
    {
        foreach (var photo in usrImgsArr ?? [])
            if (TransitionOf(photo) is { } effect) effect.effectMode = mode;
    }

    private static UiTransitionEffect? TransitionOf(SceneObject? photo) => photo?.GetComponent<UiTransitionEffect>();

    private void BackingShows(Engine.Color colour)
    {
        if (backSupportImg == null) return;
        backSupportImg.color = colour;
        backSupportImg.gameObject.SetActive(true);
    }
}
