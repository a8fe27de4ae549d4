using Velorun.Engine.Core;

namespace Velorun.Desktop.DevScenes;

/// <summary>
/// The render test scene with one component that throws after half a second, to see what a player
/// sees when the game crashes (the report, the message, the exit code).
/// </summary>
public static class CrashTestScene
{
    public const string Name = "CrashTest";
    public const string Message = "the crash test scene fails on purpose";

    public static void Build(Scene scene)
    {
        RenderTestScene.Build(scene);
        new GameObject("Failing part").AddComponent<FailingPart>();
    }

    sealed class FailingPart : Behaviour
    {
        float _age;

        protected override void Update()
        {
            _age += Time.unscaledDeltaTime;
            if (_age >= 0.5f) Fail();
        }

        static void Fail() => throw new InvalidOperationException(Message);
    }
}
