using Velorun.Desktop.CommandLine;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// No window, no sound device, no native code: the world is stepped at a fixed 1/60 s as fast as the
/// machine allows, until --frames is reached or the game quits.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(DesktopOptions o)
    {
        var world = LaunchSetup.Start(o);
        long frames = 0;
        while (o.Frames <= 0 || frames < o.Frames)
        {
            if (o.Bloom is bool bloom) PostEffects.bloomEnabled = bloom;
            world.Step(FrameTime);
            frames++;
            if (PlatformServices.application.quitRequested) break;
        }
        world.Shutdown();
        return 0;
    }
}
