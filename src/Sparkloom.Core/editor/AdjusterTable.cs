using Sparkloom.Core.Layers;

namespace Sparkloom.Core;

/// <summary>
/// Every numeric adjuster, one row each: particle size, count and speed, the opacities of the layers that have
/// one, and the size and rotation of each movable item. The size and rotation rows come from the layer table's
/// items, so a new item (its size type, rotation type, item and scale cap) gets them without a row here.
/// </summary>
public static class AdjusterTable
{
    /// <summary>Ranges typed numbers are kept in while the scene gives no slider.</summary>
    private const float SizeMin = 0.5f, SizeMax = 5, CountMin = 0, CountMax = 100, SpeedMin = 0.1f, SpeedMax = 2, RotationLimit = 180;

    public static readonly Adjuster ParticleSize = new("particle size")
    {
        Slider = e => e.particle_size, SliderBinding = nameof(Effect_Controller.particle_size),
        Field = e => e.InputParticleSize, FieldBinding = nameof(Effect_Controller.InputParticleSize),
        Min = SizeMin, Max = SizeMax,
        Record = new(p => p.particle.size, (p, v) => p.particle.size = v),
        Apply = (e, v) => e.ParticleSizeTo(v),
        Controller = (e, v) => e.size_changer_controller(v, LayerTable.Particles.SizeType!.Value),
    };

    public static readonly Adjuster ParticleCount = new("particle count")
    {
        Slider = e => e.particle_Count, SliderBinding = nameof(Effect_Controller.particle_Count),
        Field = e => e.InputParticleCount, FieldBinding = nameof(Effect_Controller.InputParticleCount),
        Min = CountMin, Max = CountMax, Number = NumberKind.Whole,
        // The count given, even where a whole-number slider shows it rounded.
        Record = new(p => p.particle.count, (p, v) => p.particle.count = v), RecordsSlider = false,
        Apply = (e, v) => e.ParticleCountTo(v),
        Controller = (e, v) => e.particle_Count_changer_controller(v),
    };

    public static readonly Adjuster ParticleSpeed = new("particle speed")
    {
        Slider = e => e.particle_Speed, SliderBinding = nameof(Effect_Controller.particle_Speed),
        Field = e => e.inputSpeed, FieldBinding = nameof(Effect_Controller.inputSpeed),
        Min = SpeedMin, Max = SpeedMax, FieldFormat = "F1",
        Record = new(p => p.particle.speed, (p, v) => p.particle.speed = v),
        Apply = (e, v) => e.ParticleSpeedTo(v),
        Controller = (e, _) => e.onspeedChange(0),
    };

    /// <summary>Opacity types 0 glow, 1 visualizer, 2 particles, 3 theme text, from the layers' opacity steps.</summary>
    public static readonly IReadOnlyList<(int type, Adjuster row)> Opacities = LayerTable.Rows
        .Where(r => r.Opacity != null).OrderBy(r => r.Opacity!.Type).Select(r => (r.Opacity!.Type, OpacityRow(r.Opacity!))).ToList();

    /// <summary>The sizes of the movable items, by size type; they share one slider and have no field.</summary>
    public static readonly IReadOnlyList<(int type, Adjuster row)> ItemSizes = LayerTable.ItemsByTag
        .Where(r => r.SizeType != null).Select(r => (r.SizeType!.Value, ItemSizeRow(r))).ToList();

    // The rotation sliders and fields of the items; the lyrics have none. The text's field takes whole numbers
    // and shows what its slider took.
    private static readonly Dictionary<int, Adjuster> RotationControls = new()
    {
        [0] = RotationRow(0, e => e.text_rotation, e => e.InputRot, NumberKind.Whole, fieldShowsSlider: true),
        [1] = RotationRow(1, e => e.SVisuRotation, e => e.inputVisuRotation, NumberKind.Real, false),
        [2] = RotationRow(2, e => e.Scroll_GStick_Rotation, e => e.inputGStickRotation, NumberKind.Real, false),
        [3] = RotationRow(3, e => e.SLive_sticker_Rotation, e => e.inputLive_sticker_Rotation, NumberKind.Real, false),
    };

    /// <summary>Rotation types 0–4 of the movable items.</summary>
    public static readonly IReadOnlyList<(int type, Adjuster row)> Rotations = LayerTable.Rows
        .Where(r => r.RotationType != null).OrderBy(r => r.RotationType)
        .Select(r => (r.RotationType!.Value, RotationControls.GetValueOrDefault(r.RotationType!.Value) ?? RotationRow(r.RotationType!.Value, null, null, NumberKind.Real, false)))
        .ToList();

    public static Adjuster? Opacity(int type) => Opacities.FirstOrDefault(r => r.type == type).row;

    public static Adjuster? Size(int type) =>
        type == LayerTable.Particles.SizeType ? ParticleSize : ItemSizes.FirstOrDefault(s => s.type == type).row;

    public static Adjuster? Rotation(int type) => Rotations.FirstOrDefault(r => r.type == type).row;

    private static Adjuster OpacityRow(LayerOpacity opacity) => new("opacity " + opacity.Type)
    {
        Slider = e => opacity.Controls(e).slider, SliderBinding = "opacity slider " + opacity.Type,
        Field = e => opacity.Controls(e).field, FieldBinding = "opacity field " + opacity.Type,
        Min = 0, Max = LayerTable.FullOpacity, Number = NumberKind.Whole,
        Record = opacity.Record,
        Apply = (e, v) => opacity.Apply(e, v / LayerTable.FullOpacity),
        Controller = (e, v) => e.Alpha_changer_controller(v, opacity.Type),
        };

    private static Adjuster ItemSizeRow(LayerRow layer)
    {
        var (min, max) = Effect_Controller.SizeRange(layer.SizeRange);
        return new Adjuster(layer.Name + " size")
        {
            Min = min, Max = max,
            // The scale is recorded when the design is written out.
            Apply = (e, v) => e.ScaleItem(layer, Math.Min(v, layer.ScaleCap)),
            Controller = (e, v) => e.size_changer_controller(v, layer.SizeType!.Value),
        };
    }

    // The controller leaves missing rotation controls unreported (the slider handler names them); rotations are
    // recorded when the design is written out.
    private static Adjuster RotationRow(int type, Func<Effect_Controller, Engine.UI.Slider?>? slider, Func<Effect_Controller, Engine.UI.InputField?>? field,
        NumberKind number, bool fieldShowsSlider) => new("rotation slider " + type)
    {
        Slider = slider, Field = field, Min = -RotationLimit, Max = RotationLimit, Number = number, FieldShowsSlider = fieldShowsSlider,
        Apply = (e, v) => e.RotateItem(type, v),
        Controller = (e, v) => e.rotation_changer_controller(v, type),
    };
}
