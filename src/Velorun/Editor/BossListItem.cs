using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>A button of the boss panel: one of the gameplay scene's boss templates, by name.</summary>
public sealed class BossListItem : Behaviour
{
    public string bossName = "";
    public Text? bossNameText;

    protected override void Start()
    {
        if (bossNameText != null) bossNameText.text = bossName;
    }

    public void updateBossName() => LevelCreator.Instance?.setBossFight(bossName);
}
