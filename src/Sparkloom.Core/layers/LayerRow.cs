using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Layers;

/// <summary>A field of a layer's theme record, read and written through the document's settings.</summary>
public readonly record struct RecordField<T>(Func<PreviewSetting, T> Get, Action<PreviewSetting, T> Set);

/// <summary>
/// One layer of the design: its number in each numbering the host and stored themes use (absent where the
/// numbering leaves the layer out), its record, its movable item and colour, and its off, reset and opacity
/// steps, which are methods in the layer's own folder.
/// </summary>
public sealed class LayerRow(string name)
{
    public string Name { get; } = name;

    /// <summary>Number of <c>NoneOptController</c>, 0–9.</summary>
    public int? LayerOff { get; init; }

    /// <summary>Number of <c>Reset_Sub_Settings</c>, 0–5.</summary>
    public int? SubSettings { get; init; }

    /// <summary>Size type of <c>size_changer_controller</c> and <c>Identity_Val</c>, 0–5.</summary>
    public int? SizeType { get; init; }

    /// <summary>Rotation type of <c>rotation_changer_controller</c>, 0–4.</summary>
    public int? RotationType { get; init; }

    /// <summary>Item number of a content bundle, 0–5.</summary>
    public int? BundleItem { get; init; }

    /// <summary>The record's <c>state</c>: false once the layer is off.</summary>
    public RecordField<bool>? State { get; init; }

    /// <summary>The movable item the size and rotation adjusters work on, with its binding's name for diagnostics.</summary>
    public Func<Effect_Controller, SceneObject?>? Item { get; init; }
    public string? ItemBinding { get; init; }

    /// <summary>The scene tag of the movable item: the item handling tells items apart by it alone.</summary>
    public string? ItemTag { get; init; }

    /// <summary>Size range kind of <c>set_size_val</c> the item's selection and pinch use.</summary>
    public int SizeRange { get; init; }

    /// <summary>Whether the item is on, and the flag saying it lies over the delete corner.</summary>
    public Func<Effect_Controller, bool>? IsOn { get; init; }
    public Func<Effect_Controller, bool>? OverDelete { get; init; }
    public Action<Effect_Controller, bool>? SetOverDelete { get; init; }

    /// <summary>Largest scale the size adjuster gives the item.</summary>
    public float ScaleCap { get; init; }

    /// <summary>Size and rotation a reset returns the layer to.</summary>
    public float ResetSize { get; init; } = 1;
    public float ResetRotation { get; init; }

    public LayerOpacity? Opacity { get; init; }
    public LayerColour? Colour { get; init; }

    /// <summary>Switches the layer off (for an item: what dropping it on the delete corner does): marks, shown objects, record state, presence flag and drawing order.</summary>
    public Action<Effect_Controller>? Off { get; init; }

    /// <summary>Returns the layer's adjusters, colour and place to their reset values.</summary>
    public Action<Effect_Controller>? Reset { get; init; }
}

/// <summary>A layer's opacity adjuster: its type number, slider and field, record field, and the step that applies a fraction 0–1.</summary>
public sealed record LayerOpacity(
    int Type,
    Func<Effect_Controller, (Slider? slider, InputField? field)> Controls,
    RecordField<float> Record,
    Action<Effect_Controller, float> Apply);

/// <summary>
/// A colourable layer: its colour target number, header heights (with the colour panel hidden, offered by a
/// theme, and offered again by a switch-off or a built-in choice), colour-panel flag, cycle switch with its mirror and
/// operation, colour list and layer colour field.
/// </summary>
public sealed class LayerColour
{
    public required int Target { get; init; }
    public required ColourListRow List { get; init; }
    public float? ShortHeader { get; init; }
    public required float TallHeader { get; init; }
    public float? OfferedHeader { get; init; }
    public required Action<Effect_Controller, int> SetPanelFlag { get; init; }
    public required Func<Effect_Controller, Toggle?> CycleToggle { get; init; }
    public required Action<Effect_Controller, bool> SetCycleMirror { get; init; }
    public required Action<Effect_Controller> CycleSwitch { get; init; }
    public required RecordField<string> LayerColourField { get; init; }
}

/// <summary>
/// A colour list: its name in list messages, the slots and the editor field that holds them, the plus button that says whether it may grow (absent
/// where the list's own last slot says so), the name its reset goes by and its list panel number.
/// </summary>
public sealed record ColourListRow(
    string Name,
    Func<Effect_Controller, List<Image>?> Slots,
    string SlotsField,
    int? PlusButton,
    string? ResetName,
    int? ListPanel);
