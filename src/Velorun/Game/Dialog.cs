namespace Velorun.Game;

/// <summary>One line of a "dialog" section. Only the text is used in play; the rest is for the editor.</summary>
public sealed class Dialog
{
    public int dialogBox;
    public string characterName = "";
    public string dialogText = "";
}
