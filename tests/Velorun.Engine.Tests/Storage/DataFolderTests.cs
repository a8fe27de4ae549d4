/*
 * Checks which folder is chosen for saved data, and that an override is used and created. Resolve
 * takes the environment lookup, home folder and platform as arguments, so one machine can test the
 * rules of all three systems. Override changes static state, so the class joins the static-state
 * collection and sets it back to null.
 */
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

[Collection(StaticStateCollection.Name)]
public sealed class DataFolderTests
{
    private const string Home = "/home/ace";

    /// <summary>
    /// The engine's own variable wins, then the platform's, then a folder under home. An empty
    /// engine variable or a relative XDG_DATA_HOME counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/data/velorun", "/xdg", null, "Unix", "/data/velorun")]
    [InlineData("/data/velorun", null, "/appdata", "Windows", "/data/velorun")]
    [InlineData(null, "/xdg", null, "Unix", "/xdg/velorun")]
    [InlineData(null, "relative/xdg", null, "Unix", Home + "/.local/share/velorun")]
    [InlineData(null, null, null, "Unix", Home + "/.local/share/velorun")]
    [InlineData("", null, null, "Unix", Home + "/.local/share/velorun")]
    [InlineData(null, null, "/appdata", "Windows", "/appdata/Velorun")]
    [InlineData(null, null, null, "Windows", Home + "/AppData/Roaming/Velorun")]
    [InlineData(null, null, null, "MacOS", Home + "/Library/Application Support/Velorun")]
    public void FolderIsChosenInOrder(string? velorun, string? xdg, string? appData, string platform, string expected)
    {
        string? Environment(string name) => name switch
        {
            DataFolder.EnvironmentVariable => velorun,
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };

        string folder = DataFolder.Resolve(Environment, Home, Enum.Parse<DataFolder.Platform>(platform));

        // GetFullPath on both sides evens out separators and drive roots, which differ when these
        // Unix-style paths are run on Windows.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void OverrideIsUsedAndCreated()
    {
        using var temp = new TempFolder();
        string wanted = Path.Combine(temp.Path, "nested", "data");
        try
        {
            DataFolder.Override(wanted);
            Assert.Equal(wanted, DataFolder.Path);
            Assert.True(Directory.Exists(wanted));
        }
        finally
        {
            DataFolder.Override(null);
        }
    }
}
