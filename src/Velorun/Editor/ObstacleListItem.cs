using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>A card of the item chooser: the item's model and name; pressing it puts the item on the cursor.</summary>
public sealed class ObstacleListItem : Behaviour
{
    public string obstacleName = "";
    public Image? selectedMark;

    protected override void Update()
    {
        if (selectedMark != null) selectedMark.enabled = LevelCreator.Instance?.currentlySelectedObstacle == obstacleName;
    }

    public void selectItem() => LevelCreator.Instance?.SelectLevelItemToAdd(obstacleName);
}
