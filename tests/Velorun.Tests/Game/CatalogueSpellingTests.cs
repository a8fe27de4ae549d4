using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Velorun.Engine.Storage;
using Velorun.Game;

namespace Velorun.Tests.Game;

/// <summary>
/// Every pool name, effect name, shared scene object name, tag, layer and stored key is spelled once, in its
/// catalogue: a quoted copy anywhere else in the code is a second spelling waiting to drift.
/// </summary>
public sealed partial class CatalogueSpellingTests
{
    static readonly string[] s_catalogueFiles =
    [
        "Velorun/Game/PoolNames.cs", "Velorun/Game/SceneObjectNames.cs", "Velorun/Game/Tags.cs",
        "Velorun/Game/LayerNames.cs", "Velorun/Game/EffectNames.cs", "Velorun/Game/StoredSettings.cs",
    ];

    public static TheoryData<string, string> Names()
    {
        var data = new TheoryData<string, string>();
        foreach (string name in PoolNames.All) data.Add(nameof(PoolNames), name);
        foreach (string name in PoolNames.BossShots) data.Add(nameof(PoolNames), name);
        foreach (string name in SceneObjectNames.All) data.Add(nameof(SceneObjectNames), name);
        foreach (string name in Tags.All) data.Add(nameof(Tags), name);
        foreach (string name in LayerNames.All) data.Add(nameof(LayerNames), name);
        foreach (string name in EffectNames.All) data.Add(nameof(EffectNames), name);
        foreach (StoredSetting setting in StoredSettings.All) data.Add(nameof(StoredSettings), setting.key);
        foreach (StoredSettingFamily family in StoredSettings.Families)
            if (family.suffix.Length > 0) data.Add(nameof(StoredSettings), family.suffix);
        data.Add("Camera", Engine.Rendering.Camera.MainCameraTag);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_catalogue_name_is_spelled_only_in_its_catalogue(string catalogue, string name)
    {
        string quoted = "\"" + name + "\"";
        var found = new List<string>();
        foreach (string file in SourceFiles())
        {
            string relative = Path.GetRelativePath(SourceRoot(), file).Replace('\\', '/');
            if (s_catalogueFiles.Contains(relative) || relative == "Velorun.Engine/Rendering/Camera.cs") continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (Code(lines[i]).Contains(quoted, StringComparison.Ordinal)) found.Add(relative + ":" + (i + 1));
        }
        Assert.True(found.Count == 0, catalogue + " spells " + quoted + "; so do " + string.Join(", ", found));
    }

    [Fact]
    public void The_scan_sees_the_catalogues_themselves()
    {
        // Guards the test above against scanning nothing: the catalogue files hold the quoted names.
        string tags = File.ReadAllText(Path.Combine(SourceRoot(), "Velorun/Game/Tags.cs"));
        Assert.Contains("\"" + Tags.GreenGem + "\"", tags);
        Assert.True(SourceFiles().Count() > 100);
    }

    /// <summary>A line without its comment (a line comment, or the text of a doc comment).</summary>
    static string Code(string line)
    {
        string trimmed = line.TrimStart();
        if (trimmed.StartsWith("//", StringComparison.Ordinal) || trimmed.StartsWith('*')) return "";
        Match comment = TrailingComment().Match(line);
        return comment.Success ? line[..comment.Index] : line;
    }

    // A "//" that follows an even number of quotes (so it is outside any string) starts a comment.
    [GeneratedRegex("""(?<=^[^"]*(?:"[^"]*"[^"]*)*)//""")]
    private static partial Regex TrailingComment();

    static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar));

    static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src"));
}
