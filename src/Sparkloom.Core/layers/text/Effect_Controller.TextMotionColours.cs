using Sparkloom.Core.Colour;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>Set once the user has changed the text-motion colour list; until then each preset keeps its own colours.</summary>
    public bool isTxtMotionColour;

    /// <summary>The text-motion colour list changed: from now on it colours every motion, the playing one at once.</summary>
    internal void TextMotionColoursChanged()
    {
        isTxtMotionColour = true;
        if (usrText?.gameObject.GetComponent<TextMotionEffect>() is { } effect) ApplyMotionColours(effect);
    }

    private void ApplyMotionColours(TextMotionEffect effect)
    {
        if (!isTxtMotionColour || autousrtxtMotionCol_List is not { } slots) return;
        int n = ColourListSlots.CountInUse(slots);
        effect.gradient = [.. slots.Take(n).Select(s => s.color)];
    }
}
