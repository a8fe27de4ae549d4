/*
 * Checks how ResourceLoader turns a resource name into text from two folders, and how it hands out
 * objects built by registered factories. The loader is static, so the constructor points it at
 * fresh temporary folders before a test and Dispose resets it afterwards. Tests write files with
 * Write and then ask the loader by name without an extension. Failures are told apart by exception
 * type: a missing resource, a forbidden name or a file that is too large.
 */
using Velorun.Engine.Content;
using Velorun.Engine.Tests.Storage;

namespace Velorun.Engine.Tests.Content;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// roots, limit and factories are shared through static members.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _user;
    private readonly string _builtIn;

    public ResourceLoaderTests()
    {
        // Both roots sit two levels down in the same temporary folder, so one Dispose call covers
        // them.
        _user = Path.Combine(_folder.Path, "data", "Resources");
        _builtIn = Path.Combine(_folder.Path, "app", "Resources");
        Directory.CreateDirectory(Path.Combine(_user, "Levels"));
        Directory.CreateDirectory(Path.Combine(_builtIn, "Levels"));
        ResourceLoader.UserResourceRoot = _user;
        ResourceLoader.BuiltInResourceRoot = _builtIn;
    }

    public void Dispose()
    {
        // Reset comes first, while the folder the loader was pointed at still exists.
        ResourceLoader.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// File.WriteAllText does not create folders, so the Levels folders made in the constructor
    /// must exist first.
    /// </summary>
    private static void Write(string root, string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    [Fact]
    public void UserFolderWinsOverTheBuiltInOne()
    {
        Write(_builtIn, "levels.json", "built-in index");
        Write(_builtIn, "Levels/Level1.json", "built-in level");
        Write(_user, "Levels/Level1.json", "edited level");
        Write(_builtIn, "Levels/Notes.txt", "plain text");

        // The choice is made per file: levels exists only in the built-in folder and is found
        // there, while Level1 exists in both and the user's copy is taken.
        Assert.Equal("built-in index", ResourceLoader.LoadText("levels"));
        Assert.Equal("edited level", ResourceLoader.LoadText("Levels/Level1"));
        Assert.Equal("edited level", ResourceLoader.LoadResourceTextfile("Levels/Level1"));
        // Found through its .txt file, so .json is not the only extension tried.
        Assert.Equal("plain text", ResourceLoader.LoadText("Levels/Notes"));
        Assert.True(ResourceLoader.Exists("Levels/Level1"));
        // No such file exists; the method only works out the path, under the user root and with
        // .json added.
        Assert.Equal(Path.Combine(_user, "Levels", "New.json"), ResourceLoader.UserPathFor("Levels/New"));
    }

    [Fact]
    public void MissingResourceIsNamed()
    {
        var e = Assert.Throws<ResourceNotFoundException>(() => ResourceLoader.LoadText("Levels/Nowhere"));

        Assert.Equal("Levels/Nowhere", e.ResourceName);
        Assert.Contains("\"Levels/Nowhere\"", e.Message, StringComparison.Ordinal);
        // A well-formed name that matches nothing gives false, whereas a forbidden name makes
        // Exists throw.
        Assert.False(ResourceLoader.Exists("Levels/Nowhere"));
    }

    /// <summary>
    /// Where several reasons could apply, the rows fix which one is reported: C:/Windows/x is
    /// refused for its drive letter and not for the colon, and the name starting with two
    /// backslashes for the backslash.
    /// </summary>
    [Theory]
    [InlineData("../x", "'..'")]
    [InlineData("Levels/../../x", "'..'")]
    [InlineData("Levels/..", "'..'")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("/x", "absolute")]
    [InlineData("C:/Windows/x", "drive letter")]
    [InlineData("C:x", "drive letter")]
    [InlineData("Levels\\Level1", "backslash")]
    [InlineData("\\\\server\\share\\x", "backslash")]
    [InlineData("", "empty")]
    [InlineData(" ", "empty")]
    [InlineData("Levels//Level1", "empty part")]
    [InlineData("Levels/", "empty part")]
    [InlineData("./x", "'.'")]
    [InlineData("Levels/x:stream", "':'")]
    [InlineData("Levels/a\0b", "control character")]
    [InlineData("Levels/x.", "ends with a dot")]
    [InlineData("Levels/NUL", "device name")]
    public void UnsafeNamesAreRefusedWithAClearError(string name, string reason)
    {
        // Something to find outside the folder, so a loader that resolved the name would succeed.
        Write(_folder.Path, "x.json", "outside");

        var e = Assert.Throws<ResourceNameException>(() => ResourceLoader.LoadText(name));

        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.Contains("\"" + name + "\" is not allowed", e.Message, StringComparison.Ordinal);
        // The rule guards all three entry points, so a bad name cannot pass as merely missing or
        // be turned into a path to write to.
        Assert.Throws<ResourceNameException>(() => ResourceLoader.Exists(name));
        Assert.Throws<ResourceNameException>(() => ResourceLoader.UserPathFor(name));
    }

    [Fact]
    public void TooLargeTextIsRefusedUnread()
    {
        // One byte over the limit of 100 set below.
        Write(_builtIn, "Levels/Big.json", new string(' ', 101));
        ResourceLoader.MaxTextBytes = 100;

        var e = Assert.Throws<ResourceTooLargeException>(() => ResourceLoader.LoadText("Levels/Big"));
        Assert.Contains("101 bytes", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FactoryResourcesAreBuiltOnceAndKeptApartByType()
    {
        int built = 0;
        ResourceLoader.RegisterFactory("Explosion", () => { built++; return new List<float> { 1f }; });
        // Same name but another result type, so this adds a second entry and does not replace the
        // list factory.
        ResourceLoader.RegisterFactory("Explosion", () => "a template");

        List<float> first = ResourceLoader.Load<List<float>>("Explosion");
        List<float> second = ResourceLoader.Load<List<float>>("Explosion");

        Assert.Same(first, second);
        // The counter rises only when the factory runs, so 1 after two loads shows that the first
        // result was kept.
        Assert.Equal(1, built);
        Assert.Equal("a template", ResourceLoader.Load<string>("Explosion"));
        // The name is known, but not for this type: TryLoad answers false where Load throws.
        Assert.False(ResourceLoader.TryLoad("Explosion", out int[]? _));
        var e = Assert.Throws<ResourceNotFoundException>(() => ResourceLoader.Load<int[]>("Explosion"));
        Assert.Contains("\"Explosion\"", e.Message, StringComparison.Ordinal);

        ResourceLoader.Reset();
        Assert.False(ResourceLoader.IsRegistered<string>("Explosion"));
    }
}
