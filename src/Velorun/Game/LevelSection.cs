namespace Velorun.Game;

/// <summary>One section of a level; which of the keys matter depends on <see cref="sectionType"/>.</summary>
public sealed class LevelSection
{
    public string sectionType = "";
    public List<Obstacle>? obstacles;
    public Boss? boss;
    public List<Dialog>? dialogs;
    public string tutorial = "";
    public string camera = "";
    public int intervalTime;
    public List<string>? broadcastMessages;
}
