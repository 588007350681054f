using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Colour;

/// <summary>
/// The slots of a colour list. A list element is a slot's swatch (its colour is the slot's colour); the
/// swatch's parent is the holder, active exactly while the slot is in use; the holder's parent carries the slot
/// button, interactable exactly while the slot is in use. Slots in use run unbroken from slot 0.
/// </summary>
internal static class ColourListSlots
{
    public static SceneObject? Holder(Image? swatch) => swatch?.gameObject.Parent;

    public static Button? SlotButton(Image? swatch) => Holder(swatch)?.Parent?.GetComponent<Button>();

    public static bool InUse(Image? swatch) => Holder(swatch)?.activeSelf == true;

    /// <summary>Slots counted from 0 while their holder is active.</summary>
    public static int CountInUse(IReadOnlyList<Image>? list)
    {
        if (list == null) return 0;
        int n = 0;
        while (n < list.Count && InUse(list[n])) n++;
        return n;
    }

    /// <summary>Puts a slot in or out of use: its holder on or off and its button interactable or not.</summary>
    public static void SetInUse(Image? swatch, bool inUse)
    {
        Holder(swatch)?.SetActive(inUse);
        if (SlotButton(swatch) is { } button) button.interactable = inUse;
    }

    /// <summary>The colour a slot holds, in use or not; null when the list has no such slot.</summary>
    public static Color? ColourOf(IReadOnlyList<Image>? list, int slot) =>
        list != null && slot >= 0 && slot < list.Count && list[slot] != null ? list[slot].color : null;
}
