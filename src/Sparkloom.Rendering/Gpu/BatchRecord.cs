using System.Numerics;
using System.Runtime.InteropServices;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// What one target's canvases sent to the <see cref="QuadBatch"/> in a frame, kept to compare with the next frame:
/// when a frame would send exactly the same quads, with the same textures unchanged, the target already holds
/// its picture and drawing it again is skipped.
/// </summary>
internal sealed class BatchRecord
{
    internal enum Kind : byte { Quad, Flush, Scissor, NoScissor, Reset }

    internal readonly record struct Op(Kind Kind, uint Texture, Rgba32 Color, float Shape, PixelRect Rect,
        Vector2 P0, Vector2 T0, Vector2 P1, Vector2 T1, Vector2 P2, Vector2 T2, Vector2 P3, Vector2 T3);

    private List<Op> _ops = new();
    private List<Op> _last = new();
    private bool _lastValid;
    private long _lastTextures = -1;

    /// <summary>Something drew outside the batch (particles): this frame cannot be compared or replayed.</summary>
    public bool Unrepeatable { get; private set; }

    /// <summary>Something in this frame moves on its own (a blinking caret, a text motion), not through its objects.</summary>
    public bool Moving { get; private set; }

    public void Begin()
    {
        (_ops, _last) = (_last, _ops);
        _ops.Clear();
        Unrepeatable = false;
        Moving = false;
    }

    public void Add(in Op op) => _ops.Add(op);

    public void MarkUnrepeatable() => Unrepeatable = true;

    public void MarkMoving() => Moving = true;

    /// <summary>
    /// Whether this frame's quads are the last frame's, with the GPU textures as they were then
    /// (<paramref name="textureChanges"/> counts every upload and release). Either way this frame becomes the last.
    /// </summary>
    public bool SameAsLast(long textureChanges)
    {
        bool same = _lastValid && !Unrepeatable && textureChanges == _lastTextures &&
                    CollectionsMarshal.AsSpan(_ops).SequenceEqual(CollectionsMarshal.AsSpan(_last));
        _lastValid = !Unrepeatable;
        _lastTextures = textureChanges;
        return same;
    }

    /// <summary>
    /// The texture count once every target of the frame is drawn: what another target uploaded after this one
    /// was compared is in place before the next frame, and does not make this target draw again.
    /// </summary>
    public void TexturesSettled(long textureChanges) => _lastTextures = textureChanges;

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds (its target was remade).</summary>
    public void Invalidate() => _lastValid = false;

    /// <summary>Sends this frame's quads to <paramref name="batch"/>, as the canvases would have.</summary>
    public void Replay(QuadBatch batch)
    {
        foreach (ref readonly var op in CollectionsMarshal.AsSpan(_ops))
        {
            switch (op.Kind)
            {
                case Kind.Quad: batch.Quad(op.Texture, op.Color, op.Shape, op.P0, op.T0, op.P1, op.T1, op.P2, op.T2, op.P3, op.T3); break;
                case Kind.Flush: batch.Flush(); break;
                case Kind.Scissor: batch.SetScissor(op.Rect); break;
                case Kind.NoScissor: batch.SetScissor(null); break;
                case Kind.Reset: batch.Reset(); break;
            }
        }
    }
}
