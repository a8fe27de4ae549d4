using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// Undo and redo for the editor: each edit first records the whole level as JSON with the section being
/// edited, so undoing any kind of edit gives back exactly the level that was there before it.
/// </summary>
public sealed class EditorHistory
{
    public const int Limit = 300;

    readonly record struct Snapshot(string json, int section);

    readonly List<Snapshot> _undoStack = new();
    readonly List<Snapshot> _redoStack = new();

    public bool canUndo => _undoStack.Count > 0;
    public bool canRedo => _redoStack.Count > 0;

    /// <summary>Call before an edit of <paramref name="level"/>.</summary>
    public void Record(Level level, int section) => Push(Json.ToJson(level), section);

    /// <summary>Records a state taken earlier (the start of a drag), unless nothing changed since.</summary>
    public void RecordIfChanged(string before, int section, Level now)
    {
        if (before != Json.ToJson(now)) Push(before, section);
    }

    void Push(string json, int section)
    {
        _undoStack.Add(new Snapshot(json, section));
        if (_undoStack.Count > Limit) _undoStack.RemoveAt(0);
        _redoStack.Clear();
    }

    public void Clear()
    {
        _undoStack.Clear();
        _redoStack.Clear();
    }

    /// <summary>The level before the last edit, or null when there is nothing to undo.</summary>
    public Level? Undo(Level current, ref int section) => Swap(_undoStack, _redoStack, current, ref section);

    public Level? Redo(Level current, ref int section) => Swap(_redoStack, _undoStack, current, ref section);

    static Level? Swap(List<Snapshot> from, List<Snapshot> to, Level current, ref int section)
    {
        if (from.Count == 0) return null;
        Snapshot s = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(new Snapshot(Json.ToJson(current), section));
        section = s.section;
        return LevelParser.LoadLevel(s.json, "the editor's history");
    }
}
