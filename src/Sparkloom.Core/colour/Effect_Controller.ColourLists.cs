using Sparkloom.Core.Bridge;
using Sparkloom.Core.Colour;
using Sparkloom.Core.Layers;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    private const int ParticleSlots = LayerTable.ParticleSlots;

    // The colour lists, one swatch per slot in slot order.
    public List<Image>? autoparticleColor_List;
    public List<Image>? autoglowColor_List;
    public List<Image>? autousrtxtColor_List;
    public List<Image>? autovisuColor_List;
    public List<Image>? autousrtxtMotionCol_List;

    /// <summary>
    /// The plus buttons; 1 glow, 2 theme text (and text-motion colours), 3 visualizer. Their state is the scene's
    /// to show; whether a list can grow is read from the list itself.
    /// </summary>
    public List<SceneObject>? autocolorPlusButton;

    /// <summary>The fields of the last list message.</summary>
    public List<string> autoColorSplit = new();

    /// <summary>The colours of the particle slots in use, gathered by the last refill.</summary>
    public List<Color> particleclrstore = new();

    // Plus button ------------------------------------------------------------------------------------------------

    /// <summary>Asks the host colour picker for a new colour of the named list, unless the list cannot grow.</summary>
    public void AutoColorAndyPlusBtnController(string val)
    {
        switch (val)
        {
            case "particle":
                if (autoparticleColor_List == null || autoparticleColor_List.Count < ParticleSlots)
                {
                    Log("autoparticleColor_List needs 8 slots");
                    return;
                }
                if (ColourListSlots.InUse(autoparticleColor_List[ParticleSlots - 1]))
                {
                    StartCoroutine(showToast());
                    return;
                }
                Log("particleCanCall");
                break;
            case "glow" or "usrtxt" or "visu" or "usrtxtMotionCol":
                // Full means every slot in use, whether or not the list's editor is on screen.
                if (ListNamed(val) is not { } list)
                {
                    Log((LayerTable.ListNamed(val)?.SlotsField ?? val) + " is not set");
                    return;
                }
                if (ColourListSlots.CountInUse(list) >= list.Count)
                {
                    StartCoroutine(showToast());
                    return;
                }
                if (val != "usrtxtMotionCol")
                    Log(val == "glow" ? "glowCanCall" : val == "usrtxt" ? "txtCanCall" : "visuCanCall");
                break;
            default:
                return;
        }
        Log("ok come");
        HostCalls.AutoColorAndyPlusBtnController(this, val);
    }

    /// <summary>A new colour from the host picker: it goes into the first free slot and the layer's cycle follows.</summary>
    public void AutoColorAndyPlusBtnReceiveCall(string colorsStr)
    {
        if (string.IsNullOrEmpty(colorsStr)) return;
        Log("colorstr " + colorsStr);
        var fields = HostFields.Split(colorsStr);
        autoColorSplit = fields.ToList();
        if (!HostFields.Enough(this, fields, 2, "colour not added", colorsStr) || !ColourText.TryParse(autoColorSplit[1], out var parsed)) return;
        color = parsed;
        string name = autoColorSplit[0];
        if (ListNamed(name) is not { } list) return;

        for (int slot = 0; slot < list.Count; slot++)
        {
            var swatch = list[slot];
            if (swatch == null || ColourListSlots.InUse(swatch)) continue;
            ColourListSlots.SetInUse(swatch, true);
            if (name != "particle") swatch.gameObject.SetActive(true);
            swatch.color = parsed;
            break;
        }
        int n = ColourListSlots.CountInUse(list);
        switch (name)
        {
            case "particle":
                RefillParticleList();
                set_autoparticleColor(n);
                break;
            case "glow":
                Log("length is " + n);
                autoglowLength = n;
                AutoglowColor_set();
                break;
            case "usrtxt":
                autoTxtLength = n;
                AutoUserTxtColor_set();
                break;
            case "visu":
                AutoVisuColor_set(n);
                break;
            case "usrtxtMotionCol":
                TextMotionColoursChanged();
                break;
        }
    }

    // Slot editor ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Opens the host slot editor for a pressed slot, telling it whether to offer removal (never while exactly
    /// two slots are in use, one for the text-motion list) and the slot's colour.
    /// </summary>
    public void AutoColorAndyColorBtnController(string val)
    {
        string request = val ?? string.Empty;
        var fields = HostFields.Split(request);
        string name = fields[0];
        if (ListNamed(name) is { } list)
        {
            if (!HostFields.Enough(this, fields, 2, "colour slot press ignored", request)) return;
            if (!int.TryParse(fields[1], out int slot) || slot < 0 || slot >= list.Count || list[slot] == null)
            {
                Log("colour slot press ignored: " + request);
                return;
            }
            bool motion = name == "usrtxtMotionCol";
            int n = ColourListSlots.CountInUse(list);
            bool keepAll = n == (motion ? 1 : 2);
            request += (keepAll ? "?removeBtnOff" : "?removeBtnOn") + "?#" +
                       (motion ? ColourText.RGBA(list[slot].color) : ColourText.RGB(list[slot].color));
        }
        Log(request);
        HostCalls.AutoColorAndyColorBtnController(this, request);
    }

    /// <summary>The slot editor closed: the slot is removed (the gap closes) or recoloured, and the layer's cycle follows.</summary>
    public void AutoColorAndyColorBtnReceiveCall(string val)
    {
        if (string.IsNullOrEmpty(val)) return;
        var fields = HostFields.Split(val);
        autoColorSplit = fields.ToList();
        if (!HostFields.Enough(this, fields, 3, "colour slot edit ignored", val)) return;
        if (ListNamed(autoColorSplit[0]) is not { } list ||
            !int.TryParse(autoColorSplit[1], out int k) || k < 0 || k >= list.Count || list[k] == null)
        {
            Log("colour slot edit ignored: " + val);
            return;
        }
        string name = autoColorSplit[0];
        string action = autoColorSplit[2];
        Log("slot edit 1 " + name + " " + k);
        if (action == "remove")
        {
            ColourListSlots.SetInUse(list[k], false);
            var kept = list.Where(s => s != null && ColourListSlots.InUse(s)).Select(s => s.color).ToList();
            Log("slot edit 2 kept " + kept.Count);
            for (int j = 0; j < list.Count; j++)
            {
                if (list[j] == null) continue;
                if (j < kept.Count) list[j].color = kept[j];
                ColourListSlots.SetInUse(list[j], j < kept.Count);
            }
        }
        else if (ColourText.TryParse(action, out var parsed))
        {
            color = parsed;
            list[k].color = parsed;
            Log("slot edit 2 colour " + action);
        }
        Log("slot edit 3");
        int n = ColourListSlots.CountInUse(list);
        switch (name)
        {
            case "particle":
                RefillParticleList();
                set_autoparticleColor(n);
                break;
            case "glow":
                autoglowLength = n;
                break;
            case "usrtxt":
                autoTxtLength = n;
                break;
            case "visu":
                AutoVisuColor_set(n);
                break;
            case "usrtxtMotionCol":
                TextMotionColoursChanged();
                break;
        }
    }

    // Reset ------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Puts black and white back into a list before its cycle starts: alternating over all eight particle slots,
    /// slots 0 and 1 elsewhere; slots from 2 on go out of use. Slots 0 and 1 keep their in-use state.
    /// </summary>
    public void AutoColor_Controller(string ObjNm)
    {
        var list = ListForReset(ObjNm);
        if (list == null) return;
        if (ObjNm == "particle")
        {
            for (int j = 0; j < list.Count; j++)
                if (list[j] != null) list[j].color = j % 2 == 0 ? Color.Black : Color.White;
        }
        else
        {
            if (list.Count > 0 && list[0] != null) list[0].color = Color.Black;
            if (list.Count > 1 && list[1] != null) list[1].color = Color.White;
        }
        autocolorArr_Controller(ObjNm);
    }

    /// <summary>Takes every slot from 2 on out of use.</summary>
    public void autocolorArr_Controller(string ObjNm)
    {
        var list = ListForReset(ObjNm);
        if (list == null) return;
        for (int j = 2; j < list.Count; j++) ColourListSlots.SetInUse(list[j], false);
    }

    // Particle refill --------------------------------------------------------------------------------------------

    /// <summary>Spreads the particle colours in use over all eight swatches in order, repeating them.</summary>
    private void RefillParticleList()
    {
        var list = autoparticleColor_List;
        if (list == null) return;
        int n = ColourListSlots.CountInUse(list);
        particleclrstore = list.Take(n).Select(s => s.color).ToList();
        if (n == 0)
        {
            Log("no particle colour in use");
            return;
        }
        for (int j = 0; j < Math.Min(ParticleSlots, list.Count); j++)
        {
            if (list[j] == null) continue;
            list[j].color = particleclrstore[j % n];
            Log("particle slot " + j + " #" + ColourText.RGBA(list[j].color));
        }
    }

    // Shared ---------------------------------------------------------------------------------------------------

    /// <summary>The list a message names; null for a name of no list.</summary>
    private List<Image>? ListNamed(string? name) => LayerTable.ListNamed(name)?.Slots(this);

    /// <summary>The list a reset names, where the theme text is spelled "usertxt".</summary>
    private List<Image>? ListForReset(string? name) => LayerTable.ListForReset(name)?.Slots(this);
}
