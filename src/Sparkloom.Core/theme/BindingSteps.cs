using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Theme;

/// <summary>
/// Steps on scene bindings that tolerate a binding the scene left out: the step is skipped with one
/// diagnostic line naming the binding.
/// </summary>
internal static class BindingSteps
{
    public static void Missing(Behaviour owner, string binding) =>
        owner.Scene.Log.Write("scene binding missing: " + binding);

    public static SceneObject? Element(Behaviour owner, IReadOnlyList<SceneObject?>? list, int index, string binding)
    {
        if (list is null || index >= list.Count || list[index] is null)
        {
            Missing(owner, binding + "[" + index + "]");
            return null;
        }
        return list[index];
    }

    public static void Show(Behaviour owner, IReadOnlyList<SceneObject?>? list, int index, string binding) =>
        Element(owner, list, index, binding)?.SetActive(true);

    public static void SetActive(Behaviour owner, SceneObject? target, string binding, bool active)
    {
        if (target is null)
            Missing(owner, binding);
        else
            target.SetActive(active);
    }

    /// <summary>Shows or hides every element of <paramref name="list"/>.</summary>
    public static void SetAllActive(Behaviour owner, IReadOnlyList<SceneObject?>? list, string binding, bool active)
    {
        if (list is null)
            Missing(owner, binding);
        else
            foreach (var o in list) o?.SetActive(active);
    }

    /// <summary>Moves an item's pivot to the anchored position (x, y).</summary>
    public static void Place(Behaviour owner, SceneObject? item, string binding, float x, float y)
    {
        if (item is null)
            Missing(owner, binding);
        else
            item.Rect.anchoredPosition = new System.Numerics.Vector2(x, y);
    }

    /// <summary>Switches a toggle from code, which runs its change handlers like a user switch.</summary>
    public static void SetToggle(Behaviour owner, Toggle? toggle, string binding, bool on)
    {
        if (toggle is null)
            Missing(owner, binding);
        else
            toggle.isOn = on;
    }

    public static void SetSlider(Behaviour owner, Slider? slider, string binding, float value)
    {
        if (slider is null)
            Missing(owner, binding);
        else
            slider.value = value;
    }
}
