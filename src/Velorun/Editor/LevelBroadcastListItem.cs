/*
 * Hands a message's position to the level editor when its delete button is pressed, using the
 * indexes that setBroadcastNameText stored beforehand.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>A message of the level's start messages (section −1) or of a section's; its button removes it.</summary>
public sealed class LevelBroadcastListItem : Behaviour
{
    public string broadcastName = "";
    /// <summary>
    /// Removal passes this and sectionIndex but not the name, so an outdated index would point at a
    /// different message.
    /// </summary>
    public int broadcastIndex;
    public int sectionIndex = -1;
    public Text? broadcastNameText;
    public LevelCreator? levelEditor;
    public Button? deleteButton;

    protected override void Awake()
    {
        if (deleteButton != null) deleteButton.onClick += deleteBroadcast;
    }

    protected override void OnEnable() => levelEditor = GameObject.Find(SceneObjectNames.LevelEditor)?.GetComponent<LevelCreator>();

    /// <summary>
    /// Leaving out sectionIndex marks a level start message, so a section's row must pass its own
    /// index, 0 for the first.
    /// </summary>
    public void setBroadcastNameText(string broadcastName, int broadcastIndex, int sectionIndex = -1)
    {
        this.broadcastName = broadcastName;
        this.broadcastIndex = broadcastIndex;
        this.sectionIndex = sectionIndex;
        if (broadcastNameText != null) broadcastNameText.text = broadcastName;
    }

    public void deleteBroadcast() => levelEditor?.removeBroadcast(sectionIndex, broadcastIndex);
}
