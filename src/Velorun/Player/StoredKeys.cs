namespace Velorun.Player;

// Stand-in until the game flow's stored keys are merged; removed then.
internal static class StoredKeys
{
    public const string ButtonsOption = "BUTTONSOPTION";
    public const string HapticFeedbackOption = "HAPTICFEEDBACKOPTION";
    public const string SelectedShip = "SelectedShip";
    public const string NewFragments = "NewFragments";
    public const string SwipeSensitivity = "SwipeSensitivity";
    public const float SwipeSensitivityDefault = 0.6f;
}
