using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;

namespace Velorun.Engine.Testing;

/// <summary>
/// A fresh world for a test or a headless run: its own temporary data folder, frames stepped at a chosen
/// rate, and input injected through the same feed the desktop host writes.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public World world { get; }
    public string dataFolder { get; }
    public float frameTime { get; set; }
    readonly bool _ownsFolder;

    public TestWorld(float frameTime = 1f / 60f, int seed = 12345, bool rethrowExceptions = true, string? dataFolder = null)
    {
        this.frameTime = frameTime;
        _ownsFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "velorun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataFolder);
        world = new World(new WorldOptions { randomSeed = seed, rethrowExceptions = rethrowExceptions, dataFolder = this.dataFolder });
        InputState.feed.SetScreenSize(1080, 1920);
        InputState.feed.SetFocused(true);
    }

    /// <summary>Steps the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(frameTime);
    }

    /// <summary>Steps frames until at least the given (unscaled) seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within maxSeconds.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            world.Step(frameTime);
        }
        return condition();
    }

    /// <summary>Requests a scene and steps the frame that loads it.</summary>
    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    // Keys ------------------------------------------------------------------------------------------

    public void KeyDown(Key key) => InputState.feed.SetKey(key, true);
    public void KeyUp(Key key) => InputState.feed.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    // Gamepad ---------------------------------------------------------------------------------------

    public void GamepadDown(GamepadControl control, int pad = 0)
    {
        InputState.feed.SetGamepadConnected(pad, true);
        InputState.feed.SetGamepadControl(pad, control, true);
    }

    public void GamepadUp(GamepadControl control, int pad = 0) => InputState.feed.SetGamepadControl(pad, control, false);

    public void PressGamepad(GamepadControl control, int pad = 0)
    {
        GamepadDown(control, pad);
        Step();
        GamepadUp(control, pad);
        Step();
    }

    // Pointer (touch 0) -----------------------------------------------------------------------------

    public void PointerDown(Vector2 at)
    {
        InputState.feed.SetPointer(at);
        InputState.feed.SetMouseButton(0, true);
    }

    public void PointerMove(Vector2 to) => InputState.feed.SetPointer(to);

    public void PointerUp() => InputState.feed.SetMouseButton(0, false);

    /// <summary>A click: press, one frame held, release.</summary>
    public void Click(Vector2 at)
    {
        PointerDown(at);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>A drag from one point to another over the given frames, then release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Holds the pointer still for the given seconds (a long press), without releasing it.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        PointerDown(at);
        StepSeconds(seconds);
    }

    // Finding ---------------------------------------------------------------------------------------

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object named \"{name}\"");

    public T FindComponent<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"\"{objectName}\" has no {typeof(T).Name}");

    public void Dispose()
    {
        world.Shutdown();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
