using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Assets.Bosses;

/// <summary>
/// The gameplay scene's boss templates, for the sequencer's <c>bosses</c> list. They wait under an
/// inactive holder, so they never run themselves; the copies the sequencer makes are active.
/// Also registers the bosses' bullets. Call it inside the scene's construction scope.
/// </summary>
public static class BossTemplates
{
    const string Holder = "BossTemplates";

    public static List<GameObject> Build()
    {
        BossBulletTemplates.Register();
        var holder = new GameObject(Holder);
        holder.SetActive(false);
        Transform t = holder.transform;
        return
        [
            BlockBossTemplate.Build(t), TriLevelBossTemplate.Build(t), TargetBossTemplate.Build(t), SwingBossTemplate.Build(t),
        ];
    }
}
