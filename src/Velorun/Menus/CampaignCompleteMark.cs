using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>The title screen's quiet badge for a player who has flown the campaign to its closing credits.</summary>
public sealed class CampaignCompleteMark : Behaviour
{
    public GameObject? mark;

    protected override void OnEnable() => mark?.SetActive(StoredSettings.CampaignComplete.value);
}
