using Velorun.Engine.Core;

namespace Velorun.Bosses;

internal static class BossRemoval
{
    /// <summary>
    /// Takes a defeated boss's template instance (the boss's parent, or the boss itself at the root) out
    /// of play at once, so nothing of it is seen or heard by the next section, and destroys it.
    /// </summary>
    public static void DestroyTemplateInstance(GameObject boss)
    {
        GameObject root = boss.transform.parent?.gameObject ?? boss;
        root.SetActive(false);
        GameObject.Destroy(root);
    }
}
