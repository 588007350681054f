/*
 * Turns the property names found in animation curves into enum values and writes sampled numbers
 * onto scene objects through them. Parse maps a name to a value once, so that Apply can switch on
 * an enum rather than compare strings. Apply changes one component per call, so a full position or
 * colour takes several calls, one for each component. IsColor picks out the values for which Apply
 * needs a Graphic as well as the object. Nothing is stored here; the state lives in the objects
 * passed in.
 */
using Sparkloom.Engine.UI;

namespace Sparkloom.Engine.Animation;

internal enum AnimatedProperty
{
    /// <summary>
    /// Being first, this is also the enum's default value; Apply has no case for it, so applying it
    /// changes nothing.
    /// </summary>
    Unknown,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    AnchoredPositionX, AnchoredPositionY,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    SizeDeltaX, SizeDeltaY,
    /// <summary>
    /// Keep these four together and in this order: IsColor tests the range from ColorR to ColorA,
    /// so a member placed between them would count as a colour.
    /// </summary>
    ColorR, ColorG, ColorB, ColorA,
    IsActive,
}

internal static class AnimatedProperties
{
    /// <summary>
    /// Matching is exact and case-sensitive; null and unlisted names give Unknown instead of
    /// throwing.
    /// </summary>
    public static AnimatedProperty Parse(string? name) => name switch
    {
        "m_LocalPosition.x" => AnimatedProperty.LocalPositionX,
        "m_LocalPosition.y" => AnimatedProperty.LocalPositionY,
        "m_LocalPosition.z" => AnimatedProperty.LocalPositionZ,
        "m_AnchoredPosition.x" => AnimatedProperty.AnchoredPositionX,
        "m_AnchoredPosition.y" => AnimatedProperty.AnchoredPositionY,
        "m_LocalScale.x" => AnimatedProperty.LocalScaleX,
        "m_LocalScale.y" => AnimatedProperty.LocalScaleY,
        "m_LocalScale.z" => AnimatedProperty.LocalScaleZ,
        "m_LocalEulerAngles.x" => AnimatedProperty.LocalEulerX,
        "m_LocalEulerAngles.y" => AnimatedProperty.LocalEulerY,
        "m_LocalEulerAngles.z" => AnimatedProperty.LocalEulerZ,
        "m_SizeDelta.x" => AnimatedProperty.SizeDeltaX,
        "m_SizeDelta.y" => AnimatedProperty.SizeDeltaY,
        "m_Color.r" => AnimatedProperty.ColorR,
        "m_Color.g" => AnimatedProperty.ColorG,
        "m_Color.b" => AnimatedProperty.ColorB,
        "m_Color.a" => AnimatedProperty.ColorA,
        "m_IsActive" => AnimatedProperty.IsActive,
        _ => AnimatedProperty.Unknown,
    };

    public static bool IsColor(AnimatedProperty p) => p is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA;

    /// <summary>
    /// Each component case reads the current value, replaces one part and assigns the whole back,
    /// so the other components keep what earlier calls gave them.
    /// </summary>
    public static void Apply(SceneObject o, Graphic? graphic, AnimatedProperty p, float v)
    {
        var rt = o.Rect;
        switch (p)
        {
            case AnimatedProperty.LocalPositionX: rt.localPosition = rt.localPosition with { X = v }; break;
            case AnimatedProperty.LocalPositionY: rt.localPosition = rt.localPosition with { Y = v }; break;
            // Depth is written through its own property, not as a part of localPosition like X and
            // Y.
            case AnimatedProperty.LocalPositionZ: rt.localZ = v; break;
            case AnimatedProperty.AnchoredPositionX: rt.anchoredPosition = rt.anchoredPosition with { X = v }; break;
            case AnimatedProperty.AnchoredPositionY: rt.anchoredPosition = rt.anchoredPosition with { Y = v }; break;
            case AnimatedProperty.LocalScaleX: rt.localScale = rt.localScale with { X = v }; break;
            case AnimatedProperty.LocalScaleY: rt.localScale = rt.localScale with { Y = v }; break;
            case AnimatedProperty.LocalScaleZ: rt.localScale = rt.localScale with { Z = v }; break;
            case AnimatedProperty.LocalEulerX: rt.localEulerAngles = rt.localEulerAngles with { X = v }; break;
            case AnimatedProperty.LocalEulerY: rt.localEulerAngles = rt.localEulerAngles with { Y = v }; break;
            case AnimatedProperty.LocalEulerZ: rt.localEulerAngles = rt.localEulerAngles with { Z = v }; break;
            case AnimatedProperty.SizeDeltaX: rt.sizeDelta = rt.sizeDelta with { X = v }; break;
            case AnimatedProperty.SizeDeltaY: rt.sizeDelta = rt.sizeDelta with { Y = v }; break;
            // With a null graphic the guard fails and no other case matches, so colour values are
            // dropped silently.
            case AnimatedProperty.ColorR when graphic != null: graphic.color = graphic.color with { r = v }; break;
            case AnimatedProperty.ColorG when graphic != null: graphic.color = graphic.color with { g = v }; break;
            case AnimatedProperty.ColorB when graphic != null: graphic.color = graphic.color with { b = v }; break;
            case AnimatedProperty.ColorA when graphic != null: graphic.color = graphic.color with { a = v }; break;
            // The curve's number becomes a switch at one half: 0.5 and 1 activate the object, 0.49
            // and 0 deactivate it.
            case AnimatedProperty.IsActive: o.SetActive(v >= 0.5f); break;
        }
    }
}
