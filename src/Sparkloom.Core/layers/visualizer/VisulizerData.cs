using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>One response group of a design: its objects follow one property between two bounds, object i band i.</summary>
public sealed class VisulizerData
{
    public VisulizerType visulizerType { get; set; }

    /// <summary>Lower bound of the property, and its value at silence.</summary>
    public float minValue { get; set; }

    public float maxValue { get; set; }

    public List<SceneObject> visulizerObjects { get; set; } = [];
}
