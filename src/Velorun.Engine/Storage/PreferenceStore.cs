using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// Int, float and string values under string keys, kept in memory and saved to one JSON file
/// (<c>prefs.json</c>) by <see cref="Flush"/>. A save writes a temporary file, forces it to disk and
/// renames it over the old one, so everything set since the last save lands together and a crash
/// leaves either the old file or the new one, never half of either. A damaged file (bad JSON, bad
/// text, too large) is moved aside with a <c>.corrupt</c> suffix, logged once, and the store starts
/// from defaults; a single value of the wrong type is dropped with a warning and the rest kept. A
/// file that is there but cannot be read (permission denied, not a regular file, a link out of the
/// folder) is never overwritten: the store says it cannot save and keeps its values in memory only.
/// Nothing is saved that would not be read back: over-long keys and texts are refused when set, and
/// a save that would pass <see cref="MaxFileBytes"/> is not written.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>A larger preferences file is treated as damaged rather than read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest key that is stored (and read back); a longer one is refused with a warning.</summary>
    public const int MaxKeyChars = 1024;

    /// <summary>Longest text value that is stored (and read back); a longer one is refused with a warning.</summary>
    public const int MaxStringChars = 16 * 1024;

    public const string CorruptSuffix = ".corrupt";

    internal const string TempSuffix = SafeFile.TempSuffix;

    internal const string IntSection = "int";
    internal const string FloatSection = "float";
    internal const string StringSection = "string";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string _tempPath;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;
    private bool _lastSaveFailed;
    private bool _reportedRefusal;

    /// <summary>Opens the store in <paramref name="folder"/>, reading its file if there is one.</summary>
    public PreferenceStore(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        // Made absolute here, so a later change of the working directory does not redirect saves.
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        // Lies beside the real file, which keeps the final rename within one folder instead of
        // turning it into a copy between volumes.
        _tempPath = FilePath + TempSuffix;
        Load();
    }

    internal enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Why nothing will be saved this session (the file is there but could not be read, so writing
    /// would destroy it), or null when saving works as usual.
    /// </summary>
    public string? CannotSaveReason { get; private set; }

    /// <summary>Values dropped from the file when it was read (one wrong value does not cost the rest).</summary>
    public IReadOnlyList<string> DroppedKeys => _dropped;

    private readonly List<string> _dropped = [];

    public int Count => _entries.Count;

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the old file.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out string value) ? value : defaultValue;

    /// <summary>True when <paramref name="key"/> holds an int. A key holding another type reads as absent.</summary>
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out Entry entry) && entry.Kind == Kind.Int)
        {
            value = entry.Int;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>
    /// No conversion is made between types: after SetInt(key, 3) this returns false and gives 0.
    /// </summary>
    public bool TryGetFloat(string key, out float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out Entry entry) && entry.Kind == Kind.Float)
        {
            value = entry.Float;
            return true;
        }
        value = 0f;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out Entry entry) && entry.Kind == Kind.String)
        {
            // Not null for a string entry: SetString turns null into empty text, and ParseSection
            // stores text only after seeing a string token.
            value = entry.String!;
            return true;
        }
        value = "";
        return false;
    }

    public void SetInt(string key, int value)
    {
        if (!Accepts(key, null))
        {
            return;
        }
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool exists);
        if (exists && entry.Kind == Kind.Int && entry.Int == value)
        {
            return;
        }
        entry = new Entry(Kind.Int, value, 0f, null);
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!Accepts(key, null))
        {
            return;
        }
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool exists);
        if (exists && entry.Kind == Kind.Float && entry.Float.Equals(value))
        {
            return;
        }
        entry = new Entry(Kind.Float, 0, value, null);
        IsDirty = true;
    }

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty text.</summary>
    public void SetString(string key, string? value)
    {
        value ??= "";
        if (!Accepts(key, value))
        {
            return;
        }
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool exists);
        if (exists && entry.Kind == Kind.String && string.Equals(entry.String, value, StringComparison.Ordinal))
        {
            return;
        }
        entry = new Entry(Kind.String, 0, 0f, value);
        IsDirty = true;
    }

    /// <summary>False (and one warning) for a key or text too long to be stored and read back.</summary>
    private bool Accepts(string key, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length <= MaxKeyChars && (text is null || text.Length <= MaxStringChars))
        {
            return true;
        }
        if (!_reportedRefusal)
        {
            _reportedRefusal = true;
            Log.Warn("Preference '" + Excerpt.Of(key) + "' was not stored: keys are kept to " + MaxKeyChars
                + " characters and texts to " + MaxStringChars + ".");
        }
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>
    /// Removes the key whatever its type; an absent key leaves the store clean.
    /// </summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Saves if anything changed; returns true when the file was written. A failed save (disk full,
    /// read-only folder) is logged once, keeps the values in memory and is tried again next time.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty || CannotSaveReason is not null)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            ReadOnlySpan<byte> contents = Serialise();
            if (contents.Length > MaxFileBytes)
            {
                // Written, it would be refused at the next start and every value set aside with it.
                throw new IOException("they would take " + contents.Length + " bytes, over the " + MaxFileBytes + "-byte limit of what is read back");
            }
            SafeFile.WriteAtomic(FilePath, contents, BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_lastSaveFailed)
            {
                _lastSaveFailed = true;
                Log.Warn("Preferences could not be saved to '" + FilePath + "': " + e.Message + " They are kept in memory and saving will be tried again.");
            }
            return false;
        }
        if (_lastSaveFailed)
        {
            _lastSaveFailed = false;
            Log.Info("Preferences saved to '" + FilePath + "' again.");
        }
        IsDirty = false;
        return true;
    }

    /// <summary>
    /// Goes over the entries once per section, each pass picking out its own kind. The returned
    /// span is a view of the reused buffer and holds good only until the next call.
    /// </summary>
    private ReadOnlySpan<byte> Serialise()
    {
        // Reused across saves: a slider dragged every frame saves every frame.
        _buffer ??= new ArrayBufferWriter<byte>(1024);
        _buffer.ResetWrittenCount();
        if (_writer is null)
        {
            _writer = new Utf8JsonWriter(_buffer, s_writerOptions);
        }
        else
        {
            // Without the reset the writer would still be at the end of the last document and
            // would reject a second root object.
            _writer.Reset(_buffer);
        }
        Utf8JsonWriter w = _writer;
        w.WriteStartObject();
        w.WriteStartObject(IntSection);
        foreach (KeyValuePair<string, Entry> pair in _entries)
        {
            if (pair.Value.Kind == Kind.Int)
            {
                w.WriteNumber(pair.Key, pair.Value.Int);
            }
        }
        w.WriteEndObject();
        w.WriteStartObject(FloatSection);
        foreach (KeyValuePair<string, Entry> pair in _entries)
        {
            if (pair.Value.Kind != Kind.Float)
            {
                continue;
            }
            float f = pair.Value.Float;
            if (float.IsFinite(f))
            {
                w.WriteNumber(pair.Key, f);
            }
            else
            {
                // JSON has no NaN or infinity; spell them out so they survive a round trip.
                w.WriteString(pair.Key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
        }
        w.WriteEndObject();
        w.WriteStartObject(StringSection);
        foreach (KeyValuePair<string, Entry> pair in _entries)
        {
            if (pair.Value.Kind == Kind.String)
            {
                w.WriteString(pair.Key, pair.Value.String);
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
        // The writer hands its output to the buffer only when flushed; without this the span would
        // lack the end of the document.
        w.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        // A temporary file left behind by a crash mid-save is never the real thing.
        if (SafeFile.KindOf(_tempPath) == SafeFile.Kind.Regular)
        {
            TryDelete(_tempPath);
        }
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadBounded(FilePath, MaxFileBytes, Folder);
        }
        catch (UnsafeFileException e) when (e.TooLarge)
        {
            SetAside(e.Reason);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there and may hold everything the player earned: never save over it.
            CannotSaveReason = "'" + FilePath + "' could not be read (" + e.Message + ")";
            Log.Warn("Preferences file " + CannotSaveReason + ". Playing on defaults; nothing will be saved over it this session.");
            return;
        }
        if (bytes is null)
        {
            return;
        }
        string? problem = PreferenceFileReader.Parse(bytes, _entries, _dropped);
        if (problem is not null)
        {
            _entries.Clear();
            _dropped.Clear();
            SetAside(problem);
            return;
        }
        if (_dropped.Count > 0)
        {
            Log.Warn("Preferences file '" + FilePath + "': " + _dropped.Count + " value(s) of the wrong type or size were dropped ("
                + Excerpt.Of(string.Join(", ", _dropped)) + "); the rest is kept.");
        }
    }

    private void SetAside(string reason)
    {
        string aside = FilePath + CorruptSuffix;
        // Never overwrite an older damaged copy: it may be the one someone wants to rescue.
        for (int n = 1; File.Exists(aside) && n < 1000; n++)
        {
            aside = FilePath + "." + n + CorruptSuffix;
        }
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            SafeFile.SyncFolder(Folder);
            Log.Warn("Preferences file '" + FilePath + "' could not be read (" + Excerpt.Of(reason) + "). It was kept as '" + aside + "'; playing on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Preferences file '" + FilePath + "' could not be read (" + reason + ") nor moved aside (" + e.Message + "); playing on defaults.");
        }
    }

    /// <summary>
    /// File.Delete accepts a missing file but throws DirectoryNotFoundException for a missing
    /// folder, as on a first start; that is an IOException and is swallowed here.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover; the next save truncates it anyway.
        }
    }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
