/*
 * Starts the built game in a child process with no display to connect to, and expects a clear
 * message and exit code 1.
 */
using System.Diagnostics;
using Velorun.Desktop.Tests.Support;

namespace Velorun.Desktop.Tests.Hosting;

public class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return; // the check is about X11 and Wayland sessions
        using var tmp = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll"), "--data-dir", tmp.path })
            psi.ArgumentList.Add(a);
        // Both variables must go, since either one could still lead the child to a running
        // session.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting; a child that fills an unread pipe would block and
        // never exit.
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit");
        }
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("no display found", await err + await output);
    }
}
