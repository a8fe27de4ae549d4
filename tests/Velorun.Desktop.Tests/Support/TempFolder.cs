/*
 * Gives a test its own uniquely named folder; I/O and access errors while deleting are swallowed,
 * so cleanup cannot fail the test.
 */
namespace Velorun.Desktop.Tests.Support;

public sealed class TempFolder : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "velorun-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(path);

    public void Dispose()
    {
        try { Directory.Delete(path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
