using System.Collections;

namespace Sparkloom.Core.Theme;

/// <summary>
/// The editor's eight feature version slots. Each versioned feature records there the lowest application
/// version that can show it as used now; an export writes the largest as the theme's version code.
/// Slots keep their positions, so switching a feature back lowers what the next export writes.
/// </summary>
public sealed class VersionCodeStore : IReadOnlyList<float>
{
    public const int SlotCount = 8;

    private readonly float[] slots = new float[SlotCount];

    /// <summary>A new store holds the base version in every slot, as the editor's first frame leaves it.</summary>
    public VersionCodeStore() => Array.Fill(slots, ThemeVersioning.BaseVersionCode);

    public float this[int index] => slots[index];

    public int Count => SlotCount;

    /// <summary>Records <paramref name="versionCode"/> in the slot of feature key <paramref name="varnm"/>; a key of no feature lands in slot 0.</summary>
    public void compareVersionCode(string? varnm, float versionCode, Action<string> log)
    {
        int slot;
        switch (varnm)
        {
            case "autoParticle": slot = 0; log("autoparticle call"); break;
            case "autoGlow": slot = 1; log("autoglow call"); break;
            case "autoTxt": slot = 2; break;
            case "autoVisu": slot = 3; break;
            case "extraLayer": slot = 4; break;
            case "motionSpeed": slot = 5; break;
            case "Txt_Motion": slot = 6; break;
            case "Effects": slot = 7; break;
            default: slot = 0; break;
        }
        slots[slot] = versionCode;
    }

    /// <summary>The largest slot value: the version code an export writes.</summary>
    public float Highest()
    {
        float highest = slots[0];
        foreach (float value in slots)
            highest = float.MaxNumber(highest, value);
        return highest;
    }

    public IEnumerator<float> GetEnumerator() => ((IEnumerable<float>)slots).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
