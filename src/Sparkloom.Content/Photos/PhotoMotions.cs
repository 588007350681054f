using Sparkloom.Engine.Animation;

namespace Sparkloom.Content.Photos;

/// <summary>
/// The five photo motions as clips on the photo area. Each scales the area just enough that its moves never
/// show the frame's edge, and loops or swings back and forth so the motion runs for a whole video.
/// </summary>
internal static class PhotoMotions
{
    public static AnimationClip Clip(string name) => name switch
    {
        "uSHape" => UShape(),
        "round" => Round(),
        "Left_Right" => Swing(name, "m_AnchoredPosition.x", 50, 3, 1.16f),
        "Up_Down" => Swing(name, "m_AnchoredPosition.y", 60, 3, 1.12f),
        "rotate" => Swing(name, "m_LocalEulerAngles.z", 6, 4, 1.2f),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // Down one side, along the bottom and up the other, then back.
    private static AnimationClip UShape()
    {
        var clip = new AnimationClip("uSHape") { wrapMode = WrapMode.PingPong };
        clip.SetCurve("", "m_AnchoredPosition.x", new AnimationCurve(new Keyframe(0, -45), new Keyframe(1.5f, 0, 40, 40), new Keyframe(3, 45)));
        clip.SetCurve("", "m_AnchoredPosition.y", new AnimationCurve(new Keyframe(0, 45), new Keyframe(1.5f, -45), new Keyframe(3, 45)));
        Scaled(clip, 3, 1.14f);
        return clip;
    }

    // A circle of 40 units in six seconds, keyed at its quarters with the tangents of a circle.
    private static AnimationClip Round()
    {
        const float r = 40, period = 6, q = period / 4, slope = r * 2 * MathF.PI / period;
        var clip = new AnimationClip("round") { wrapMode = WrapMode.Loop };
        clip.SetCurve("", "m_AnchoredPosition.x", new AnimationCurve(
            new Keyframe(0, r), new Keyframe(q, 0, -slope, -slope), new Keyframe(2 * q, -r), new Keyframe(3 * q, 0, slope, slope), new Keyframe(period, r)));
        clip.SetCurve("", "m_AnchoredPosition.y", new AnimationCurve(
            new Keyframe(0, 0, slope, slope), new Keyframe(q, r), new Keyframe(2 * q, 0, -slope, -slope), new Keyframe(3 * q, -r), new Keyframe(period, 0, slope, slope)));
        Scaled(clip, period, 1.13f);
        return clip;
    }

    private static AnimationClip Swing(string name, string property, float reach, float seconds, float scale)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.PingPong };
        clip.SetCurve("", property, new AnimationCurve(new Keyframe(0, -reach), new Keyframe(seconds, reach)));
        Scaled(clip, seconds, scale);
        return clip;
    }

    /// <summary>
    /// The clip's scale, and every move it does not make held at rest, so that a motion chosen after another
    /// never keeps the other's offset or turn.
    /// </summary>
    private static void Scaled(AnimationClip clip, float seconds, float scale)
    {
        foreach (var axis in new[] { "x", "y" })
            clip.SetCurve("", "m_LocalScale." + axis, new AnimationCurve(new Keyframe(0, scale), new Keyframe(seconds, scale)));
        foreach (var property in new[] { "m_AnchoredPosition.x", "m_AnchoredPosition.y", "m_LocalEulerAngles.z" })
            if (clip.bindings.All(b => b.propertyName != property))
                clip.SetCurve("", property, new AnimationCurve(new Keyframe(0, 0), new Keyframe(seconds, 0)));
    }
}
