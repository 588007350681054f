namespace Sparkloom.Engine.Effects;

/// <summary>
/// Draws its object as a perspective camera would: a negative local z (toward the viewer) makes it larger about its
/// pivot, a positive one smaller. Objects without it ignore their z.
/// </summary>
public sealed class DepthLook : Behaviour
{
    /// <summary>Distance of the camera in front of the canvas, in canvas units.</summary>
    public const float CameraDistance = 100f;

    /// <summary>The scale a local z gives; depths at or behind the camera are held just in front of it.</summary>
    public static float ScaleFor(float z) => CameraDistance / MathF.Max(CameraDistance + z, 1f);
}
