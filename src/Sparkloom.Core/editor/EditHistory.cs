namespace Sparkloom.Core;

/// <summary>
/// The undo and redo steps of the editor, as whole theme documents in their JSON form. A step is the document as
/// it settled after an edit. Whatever may edit the document says so (<see cref="MayHaveChanged"/>); the editor then
/// reports the document at the end of a frame with no pointer held, so a slider drag becomes one step and a frame
/// with no sign of an edit costs nothing. The oldest steps give way beyond <see cref="Capacity"/>.
/// </summary>
public sealed class EditHistory(int capacity = EditHistory.DefaultCapacity)
{
    public const int DefaultCapacity = 100;

    private readonly LinkedList<string> _undo = new();
    private readonly Stack<string> _redo = new();
    private string? _settled;

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Something that may have edited the document ran, and the document has not been compared since.</summary>
    public bool EditPending { get; private set; }

    /// <summary>How many documents were compared with the settled one (reported, undone from or redone from).</summary>
    public long Captures { get; private set; }

    /// <summary>The document may have changed: the next report compares it.</summary>
    public void MayHaveChanged() => EditPending = true;

    /// <summary>Starts over from <paramref name="document"/>: a theme was opened, so nothing before it can be undone.</summary>
    public void Reset(string document)
    {
        _undo.Clear();
        _redo.Clear();
        _settled = document;
    }

    /// <summary>The document as it stands now; a change since the last one becomes a step and ends what could be redone.</summary>
    public void Observe(string document)
    {
        EditPending = false;
        Captures++;
        if (_settled == null)
        {
            _settled = document;
            return;
        }
        if (document == _settled) return;
        _undo.AddLast(_settled);
        if (_undo.Count > Capacity) _undo.RemoveFirst();
        _redo.Clear();
        _settled = document;
    }

    /// <summary>The document to go back to, or null with nothing to undo. <paramref name="current"/> settles first.</summary>
    public string? Undo(string current)
    {
        Observe(current);
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push(_settled!);
        _settled = last.Value;
        return _settled;
    }

    /// <summary>The document undone last, or null with nothing to redo. An edit since the undo has cleared it.</summary>
    public string? Redo(string current)
    {
        Observe(current);
        if (!_redo.TryPop(out var next)) return null;
        _undo.AddLast(_settled!);
        _settled = next;
        return next;
    }

    /// <summary>What applying a step really left on screen, so the application itself is no new step.</summary>
    public void Applied(string document) => _settled = document;
}
