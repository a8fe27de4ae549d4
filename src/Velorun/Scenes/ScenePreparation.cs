using Velorun.Engine.Core;

namespace Velorun.Scenes;

/// <summary>
/// Makes what the next scene will need — its templates and the meshes and textures they build, which stay
/// cached — while this scene is on screen, one piece a frame, so the frame that builds the next scene
/// does not also pay for making them the first time. Starts after a short settling time and then
/// switches itself off. What a piece builds into this scene goes with it; only the caches are kept.
/// </summary>
public sealed class ScenePreparation : Behaviour
{
    /// <summary>Frames this scene runs before the first piece, so its own first frames stay light.</summary>
    public const int SettlingFrames = 20;

    Action[] _pieces = [];
    int _frame, _next;

    /// <summary>A preparation object in the scene being built, doing <paramref name="pieces"/> in order.</summary>
    public static ScenePreparation Add(params Action[] pieces)
    {
        var prep = new GameObject(nameof(ScenePreparation)).AddComponent<ScenePreparation>();
        prep._pieces = pieces;
        return prep;
    }

    public bool done => _next >= _pieces.Length;

    protected override void Update()
    {
        if (++_frame <= SettlingFrames) return;
        if (done) { enabled = false; return; }
        _pieces[_next++]();
    }
}
