using System.Numerics;

namespace Sparkloom.Engine.Particles;

/// <summary>
/// The emitter's frame for one step: emitter-local world units to scene world units (its object's layout
/// through the canvas), with the frame's uniform scale and turn for particle sizes and rotations.
/// </summary>
internal readonly struct EmitterFrame
{
    public readonly Matrix3x2 ToWorld;
    public readonly float Scale;
    public readonly float Angle;

    private EmitterFrame(Matrix3x2 toWorld)
    {
        ToWorld = toWorld;
        Scale = MathF.Sqrt(MathF.Abs(toWorld.M11 * toWorld.M22 - toWorld.M12 * toWorld.M21));
        Angle = MathF.Atan2(toWorld.M12, toWorld.M11);
    }

    public Vector2 Origin => ToWorld.Translation;

    public static EmitterFrame Of(SceneObject o)
    {
        var canvas = Canvas.Of(o);
        var refSize = canvas?.ReferenceSize ?? Canvas.DefaultReferenceSize;
        float unit = canvas?.UnitsPerWorldUnit ?? refSize.Y / Canvas.WorldHeight;
        var m = Matrix3x2.CreateScale(unit) * o.Rect.WorldMatrix
            * Matrix3x2.CreateTranslation(-refSize / 2) * Matrix3x2.CreateScale(1f / unit);
        return new EmitterFrame(m);
    }

    public Vector2 Point(float x, float y) =>
        new(x * ToWorld.M11 + y * ToWorld.M21 + ToWorld.M31, x * ToWorld.M12 + y * ToWorld.M22 + ToWorld.M32);

    public Vector2 Direction(float x, float y) =>
        new(x * ToWorld.M11 + y * ToWorld.M21, x * ToWorld.M12 + y * ToWorld.M22);
}
