/*
 * Runs the game without a window and checks how far it stepped, which scene it opens and that
 * raylib's native library stays unloaded. Two tests go through the command line parser and
 * HeadlessHost.Run, while scene contents are examined in a TestWorld that is stepped by hand.
 * Time, RenderWorld, Camera and Sky are static, so the assertions read them directly after the
 * steps.
 */
using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Core;
using Velorun.Engine.Rendering;

namespace Velorun.Desktop.Tests.Hosting;

public class HeadlessHostTests : IDisposable
{
    // --data-dir sets the variable for the whole process (child processes inherit it); put it back.
    readonly string? _savedDataDir = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);

    public void Dispose() => Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _savedDataDir);

    [Fact]
    public void A_headless_run_steps_the_scene_and_never_loads_the_native_library()
    {
        using var tmp = new TempFolder();
        var o = CommandLineParser.Parse(["--headless", "--scene", RenderTestScene.Name, "--frames", "30", "--data-dir", tmp.path]);
        Assert.Equal(0, HeadlessHost.Run(o));
        Assert.Equal(30, Time.frameCount);
        // Each frame counts as a fixed 1/60 s, so 30 frames give 0.5 s however fast the machine
        // is. The 3 is the number of decimal places compared.
        Assert.Equal(30f / 60f, Time.unscaledTime, 3);
        Assert.Equal(tmp.path, Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable));
        Assert.Equal(tmp.path, Velorun.Engine.Storage.DataFolder.Path);
        Assert.False(NativeProbe.IsRaylibLoaded(), "the headless path loaded raylib's native library");
    }

    [Fact]
    public void Without_a_scene_the_game_starts_at_its_splash_and_a_level_is_passed_on()
    {
        using var tmp = new TempFolder();
        var o = CommandLineParser.Parse(["--headless", "--frames", "5", "--level", "FlightSchool", "--data-dir", tmp.path]);
        Assert.Equal(0, HeadlessHost.Run(o));
        // The same launch again, one frame in: the game opened its splash, whose game manager got the level.
        using var tw = new Velorun.Engine.Testing.TestWorld(dataFolder: tmp.path);
        // The launch options reach this world only through FirstScene, so the call has to come
        // before the splash is loaded and its game manager looks for the level.
        Assert.Equal(Velorun.Game.SceneNames.Splash, VelorunGame.FirstScene(o.Launch));
        tw.LoadScene(Velorun.Game.SceneNames.Splash);
        Assert.Equal("FlightSchool", Velorun.Game.GameManager.Instance!.startupLevel);
        Assert.False(NativeProbe.IsRaylibLoaded());
    }

    [Fact]
    public void The_render_test_scene_builds_all_its_parts_headless()
    {
        using var tmp = new TempFolder();
        using var tw = new Velorun.Engine.Testing.TestWorld(dataFolder: tmp.path);
        // LoadScene finds a scene by its registered name, so registration comes first.
        DevSceneList.RegisterAll();
        tw.LoadScene(RenderTestScene.Name);
        // The steps give the particle system time to emit and the trail time to grow; a trail
        // needs at least two positions before it has any length.
        tw.Step(30);
        // 200 boxes, the red box, the floor, the ring and the comet.
        Assert.Equal(RenderTestScene.BoxCount + 4, RenderWorld.renderers.Count);
        Assert.NotNull(Camera.main);
        Assert.Equal(1, RenderWorld.particleSystems.Count);
        Assert.True(RenderWorld.particleSystems[0].particleCount > 0);
        Assert.True(RenderWorld.trails[0].positionCount > 1);
        Assert.Equal("RenderTest", Sky.current.name);
        // The red marker box sits on the camera's left.
        Assert.True(Camera.main!.WorldToViewportPoint(RenderTestScene.RedBoxPosition).X < 0.5f);
        Assert.False(NativeProbe.IsRaylibLoaded());
    }
}
