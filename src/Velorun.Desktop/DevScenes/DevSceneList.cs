/*
 * Pairs each development scene's name with its build method; RegisterAll hands every pair to
 * SceneManager and must run before --scene can open one by name.
 */
using Velorun.Engine.Core;

namespace Velorun.Desktop.DevScenes;

/// <summary>Every development scene, opened with --scene NAME.</summary>
public static class DevSceneList
{
    public static readonly (string name, Action<Scene> build)[] Scenes =
    [
        (RenderTestScene.Name, RenderTestScene.Build),
        (UIGallery.Name, UIGallery.Build),
        (CrashTestScene.Name, CrashTestScene.Build),
    ];

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes) SceneManager.Register(name, build);
    }
}
