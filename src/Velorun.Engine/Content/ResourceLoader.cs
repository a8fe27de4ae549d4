using System.Diagnostics.CodeAnalysis;
using System.Text;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Content;

/// <summary>
/// Resources by name. Text resources ("levels", "Levels/Level1") are files under the user's
/// resource folder (where the editor saves levels) or, failing that, under the game's built-in
/// <c>Resources/</c> folder next to the executable, found by adding an extension (.json first).
/// Code-built resources (templates, synthesised clips) are registered with a factory, built on
/// first load and shared after that. Names are relative and cannot leave their folder.
/// </summary>
public static class ResourceLoader
{
    /// <summary>Extensions tried, in order, for a text resource.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".json", ".txt"];

    private const int MaxNameLength = 240;

    private static readonly Dictionary<(Type Type, string Name), Registration> s_factories = [];
    private static string? s_userRoot;
    private static string? s_builtInRoot;

    /// <summary>Largest text resource that is read; larger files are refused unread.</summary>
    public static long MaxTextBytes { get; set; } = Json.DefaultMaxBytes;

    /// <summary>The user's resource folder; by default <c>Resources</c> in the data folder. Null restores the default.</summary>
    [AllowNull]
    public static string UserResourceRoot
    {
        get => s_userRoot ?? Path.Combine(DataFolder.Path, "Resources");
        set => s_userRoot = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The user's resource folder when one was set, else null (reading this never touches the data folder).</summary>
    public static string? UserResourceRootOverride
    {
        get => s_userRoot;
        set => UserResourceRoot = value;
    }

    /// <summary>The game's own resources; by default <c>Resources</c> beside the executable. Null restores the default.</summary>
    [AllowNull]
    public static string BuiltInResourceRoot
    {
        get => s_builtInRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => s_builtInRoot = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The text of the resource <paramref name="name"/>, from the user's folder if it is there.</summary>
    /// <exception cref="ResourceNameException">The name is not a safe relative name.</exception>
    /// <exception cref="ResourceNotFoundException">Neither folder has it.</exception>
    /// <exception cref="ResourceException">It is too large or cannot be read.</exception>
    public static string LoadText(string name)
    {
        string path = FindText(name) ?? throw new ResourceNotFoundException(name,
            "Resource \"" + Diagnostics.Excerpt.Of(name) + "\" was not found: no " + Diagnostics.Excerpt.Of(name) + TextExtensions[0] + " in " + UserResourceRoot + " or " + BuiltInResourceRoot + ".");
        try
        {
            // Bounded by the bytes read, not the size reported; links out of the resource folder are refused.
            int limit = (int)Math.Min(MaxTextBytes, Array.MaxLength);
            byte[] bytes = SafeFile.ReadBounded(path, limit, RootOf(path)) ?? throw new ResourceNotFoundException(name, "Resource \"" + name + "\" was not found: " + path + " went away.");
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(StripByteOrderMark(bytes));
        }
        catch (UnsafeFileException e) when (e.TooLarge)
        {
            throw new ResourceTooLargeException(name, path, Math.Max(MaxTextBytes + 1, new FileInfo(path).Length), MaxTextBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(name, "Resource \"" + name + "\" (" + path + ") could not be read: " + e.Message);
        }
    }

    /// <summary>The game's name for <see cref="LoadText"/>.</summary>
    public static string LoadResourceTextfile(string path) => LoadText(path);

    /// <summary>True when a text resource of that name exists (the name must still be valid).</summary>
    public static bool Exists(string name) => FindText(name) is not null;

    /// <summary>The file that <see cref="LoadText"/> would read, or null.</summary>
    public static string? FindText(string name)
    {
        ValidateName(name);
        return FindIn(UserResourceRoot, name) ?? FindIn(BuiltInResourceRoot, name);
    }

    /// <summary>Where a text resource of that name is saved in the user's folder (the editor writes there).</summary>
    public static string UserPathFor(string name, string extension = ".json")
    {
        ValidateName(name);
        return Inside(UserResourceRoot, name + extension) ?? throw new ResourceNameException(name, "it leads outside the resource folder");
    }

    /// <summary>Refuses any name that is not a plain relative path of '/'-separated segments.</summary>
    /// <exception cref="ResourceNameException">The name and why it is refused.</exception>
    public static void ValidateName([NotNull] string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ResourceNameException(name ?? "", "the name is empty");
        }
        if (name.Length > MaxNameLength)
        {
            throw new ResourceNameException(name, "it is longer than " + MaxNameLength + " characters");
        }
        if (name.Contains('\\'))
        {
            throw new ResourceNameException(name, "it contains a backslash; resource names use '/' between folders");
        }
        if (name[0] == '/' || Path.IsPathRooted(name))
        {
            throw new ResourceNameException(name, "it is an absolute path");
        }
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0]))
        {
            throw new ResourceNameException(name, "it starts with a drive letter");
        }
        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                throw new ResourceNameException(name, "it contains a control character");
            }
            if (c is ':' or '*' or '?' or '"' or '<' or '>' or '|')
            {
                throw new ResourceNameException(name, "it contains '" + c + "'");
            }
        }
        foreach (Range range in name.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> segment = name.AsSpan()[range];
            if (segment.IsEmpty)
            {
                throw new ResourceNameException(name, "it has an empty part (a leading, doubled or trailing '/')");
            }
            if (segment.SequenceEqual(".."))
            {
                throw new ResourceNameException(name, "'..' would leave the resource folder");
            }
            if (segment.SequenceEqual("."))
            {
                throw new ResourceNameException(name, "it has a '.' part");
            }
            if (segment[^1] is '.' or ' ' || segment[0] == ' ')
            {
                throw new ResourceNameException(name, "a part begins with a space or ends with a dot or space");
            }
            if (IsDeviceName(segment))
            {
                throw new ResourceNameException(name, "'" + segment.ToString() + "' is a device name on Windows");
            }
        }
    }

    /// <summary>Makes <paramref name="factory"/> the source of the <typeparamref name="T"/> called <paramref name="name"/>.</summary>
    public static void RegisterFactory<T>(string name, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        s_factories[(typeof(T), name)] = new Registration(factory);
    }

    /// <summary>True when a <typeparamref name="T"/> is registered under <paramref name="name"/>.</summary>
    public static bool IsRegistered<T>(string name)
        where T : class => s_factories.ContainsKey((typeof(T), name));

    /// <summary>The registered <typeparamref name="T"/> called <paramref name="name"/>, built on first use and shared after.</summary>
    /// <exception cref="ResourceNotFoundException">Nothing of that type is registered under the name.</exception>
    public static T Load<T>(string name)
        where T : class
    {
        if (TryLoad(name, out T? value))
        {
            return value;
        }
        throw new ResourceNotFoundException(name ?? "", "No " + typeof(T).Name + " resource is registered as \"" + name + "\".");
    }

    public static bool TryLoad<T>(string name, [NotNullWhen(true)] out T? value)
        where T : class
    {
        if (name is null || !s_factories.TryGetValue((typeof(T), name), out Registration? registration))
        {
            value = null;
            return false;
        }
        if (registration.Value is null)
        {
            registration.Value = ((Func<T>)registration.Factory)() ?? throw new ResourceNotFoundException(name,
                "The factory for " + typeof(T).Name + " \"" + name + "\" returned nothing.");
        }
        value = (T)registration.Value;
        return true;
    }

    /// <summary>Forgets every factory and built resource and restores the default folders (a new world calls this).</summary>
    public static void Reset()
    {
        s_factories.Clear();
        s_userRoot = null;
        s_builtInRoot = null;
        MaxTextBytes = Json.DefaultMaxBytes;
    }

    private static string RootOf(string path)
    {
        string user = UserResourceRoot;
        return SafeFile.IsInside(user, path) ? user : BuiltInResourceRoot;
    }

    private static ReadOnlySpan<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;

    private static string? FindIn(string root, string name)
    {
        foreach (string extension in TextExtensions)
        {
            string? path = Inside(root, name + extension);
            if (path is not null && SafeFile.KindOf(path) != SafeFile.Kind.Missing)
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null if it would fall outside.</summary>
    private static string? Inside(string root, string relative)
    {
        // The name is checked already; this is the second lock on the same door.
        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(fullRoot, comparison) ? full : null;
    }

    private static bool IsDeviceName(ReadOnlySpan<char> segment)
    {
        int dot = segment.IndexOf('.');
        ReadOnlySpan<char> stem = dot >= 0 ? segment[..dot] : segment;
        if (stem.Equals("CON", StringComparison.OrdinalIgnoreCase) || stem.Equals("PRN", StringComparison.OrdinalIgnoreCase)
            || stem.Equals("AUX", StringComparison.OrdinalIgnoreCase) || stem.Equals("NUL", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return stem.Length == 4 && char.IsAsciiDigit(stem[3]) && stem[3] != '0'
            && (stem[..3].Equals("COM", StringComparison.OrdinalIgnoreCase) || stem[..3].Equals("LPT", StringComparison.OrdinalIgnoreCase));
    }

    private sealed class Registration(Delegate factory)
    {
        public Delegate Factory { get; } = factory;

        public object? Value { get; set; }
    }
}
