using Velorun.Assets.Audio;
using Velorun.Assets.Themes;
using Velorun.Assets.Track;
using Velorun.Game;
using Velorun.Story;

namespace Velorun.Editor;

/// <summary>What the editor's choosers offer: section types, items, bosses, tutorials, messages, music, themes, cameras.</summary>
public static class EditorChoices
{
    public static readonly string[] SectionTypes =
        [Game.SectionTypes.Obstacles, Game.SectionTypes.BossFight, Game.SectionTypes.Dialog, Game.SectionTypes.Tutorial, Game.SectionTypes.Interval];

    /// <summary>The items a designer places: every obstacle type of the track (not the triggers or the boss's gate shots).</summary>
    public static readonly string[] Items = LevelItemTemplates.Names[..20];

    /// <summary>The boss templates the gameplay scene offers under these names.</summary>
    public static IReadOnlyList<string> Bosses => SceneObjectNames.Bosses;

    /// <summary>The tutorials the tutorial manager runs under these names.</summary>
    public static readonly string[] Tutorials = [StoryNames.SwipeTutorial, StoryNames.TapTutorial, StoryNames.BoostTutorial, StoryNames.CombatTutorial];

    /// <summary>The control switches a level or a section may send when it starts.</summary>
    public static readonly string[] Messages =
    [
        GameMessages.EnableMovement, GameMessages.DisableMovement, GameMessages.EnableRotation, GameMessages.DisableRotation,
        GameMessages.EnableBoost, GameMessages.DisableBoost, GameMessages.EnableGuns, GameMessages.DisableGuns,
        GameMessages.EnableControls, GameMessages.DisableControls, GameMessages.StartTimer, GameMessages.StartCountDown,
    ];

    /// <summary>The dialogue box a new line is written for (the game shows every line in its one box).</summary>
    public const int DialogBox = 0;

    public static IReadOnlyList<string> Music => GameAudioLibrary.LevelMusic;
    public static IReadOnlyList<string> Themes => ThemeLibrary.Names;
    public static IReadOnlyList<string> Cameras => CameraPlacements.Names;

    /// <summary>The entry after <paramref name="current"/> in <paramref name="list"/> (the first when it is not there).</summary>
    public static string Next(IReadOnlyList<string> list, string current)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == current) return list[(i + 1) % list.Count];
        return list[0];
    }
}
