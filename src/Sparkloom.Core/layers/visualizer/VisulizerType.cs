namespace Sparkloom.Core;

/// <summary>The property a response group's objects follow.</summary>
public enum VisulizerType
{
    Fill = 0,
    ScaleAll = 1,
    ScaleY = 2,
    ScaleX = 3,
    PositionY = 4,
    Rotation = 5,
    Color = 6,
    PositionZ = 7,
    PositionX = 8,
}
