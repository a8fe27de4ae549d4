using System.Numerics;
using Velorun.Assets.Bosses;
using Velorun.Assets.Track;
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Scenes;

/// <summary>
/// The closing flight's cut scene: the ship drifts out of the swing gate's wreck, seen close from beside
/// it; the camera stops and pulls away high behind while the ship flies on into the lit city, and the
/// story's last lines are spoken between black bands. Then the flight itself begins.
/// </summary>
public static class GameEndCutScene
{
    /// <summary>The ship's speed while it leaves the wreck.</summary>
    public const int DriftSpeed = 7;
    /// <summary>The wreck's centre, ahead of the ship's place at the start.</summary>
    public const float WreckAhead = 3f;
    public const float PullAwayAt = 3.5f;
    public const float Duration = 13f;

    /// <summary>Who speaks when: the rival from the wreck, the controller, and the pilot's last word.</summary>
    public static readonly (float at, float until, string speaker, string line)[] Lines =
    [
        (0.8f, 3.8f, StoryCast.Rival, "The gate's down, Nova. Go on... fly them. All of them."),
        (4.6f, 8.2f, StoryCast.Controller, "Every light in the city is back on. And they're all on your track."),
        (8.8f, 12.2f, StoryCast.Pilot, "Then let's take the long way home."),
    ];

    public static void Build(LevelManager sequencer, Transform canvas)
    {
        var holder = new GameObject(SceneObjectNames.GameEndCutScene);
        holder.transform.SetParent(sequencer.transform, false);
        var player = holder.AddComponent<TimelinePlayer>();
        var scene = holder.AddComponent<CutScene>();
        scene.player = player;
        GameObject wreck = SwingGateWreck.Build(holder.transform);
        CutSceneCaption caption = BuildCaption(canvas);

        var timeline = new TimelineAsset(SceneObjectNames.GameEndCutScene, Duration);
        timeline.AddEvent(0f, () =>
        {
            if (GameObject.Find(SceneObjectNames.Player) is { } ship)
                wreck.transform.position = new Vector3(0f, 0f, ship.transform.position.Z + WreckAhead);
            wreck.SetActive(true);
            caption.Open();
            sequencer.SetPlayerSpeed(DriftSpeed);
            scene.StartMusic();
            CameraController.Instance?.CutTo(CameraPlacements.Wreck);
        });
        foreach (var (at, until, speaker, line) in Lines)
        {
            timeline.AddEvent(at, () => caption.Say(speaker, line));
            timeline.AddEvent(until, caption.Quiet);
        }
        timeline.AddEvent(PullAwayAt, () =>
        {
            // The camera stays where the ship left it and climbs away behind.
            CameraRootController.Instance?.StopFollowing();
            CameraController.Instance?.ChangeCamera(CameraPlacements.PullAway);
        });
        timeline.AddEvent(Duration, scene.Finish);
        player.playableAsset = timeline;

        scene.finished = () =>
        {
            caption.Close();
            wreck.SetActive(false);
            CameraRootController.Instance?.ResumeFollowing();
        };
        sequencer.timelines.Add(holder);
    }

    static CutSceneCaption BuildCaption(Transform canvas)
    {
        var layer = UIFactory.CreateRect("CutSceneCaption", canvas).Stretch();
        // Over the HUD, under the result screens and the pause menu.
        layer.transform.SetSiblingIndex(1);
        var caption = layer.gameObject.AddComponent<CutSceneCaption>();

        var bands = UIFactory.CreateRect("Bands", layer.transform).Stretch();
        caption.bands = UIFactory.AddGroup(bands.gameObject, 0f);
        for (int i = 0; i < 2; i++)
        {
            var band = UIFactory.CreateImage(bands.transform, i == 0 ? "TopBand" : "BottomBand", ImageShape.Rectangle, new Color(0f, 0f, 0.02f, 0.92f), Vector2.Zero);
            Vector2 edge = i == 0 ? new Vector2(0f, 1f) : Vector2.Zero;
            band.rectTransform.SetAnchors(edge, new Vector2(1f, edge.Y)).sizeDelta = new Vector2(0f, i == 0 ? 130f : 190f);
            band.rectTransform.pivot = new Vector2(0.5f, edge.Y);
            band.raycastTarget = false;
        }

        var words = UIFactory.CreateRect("Words", layer.transform);
        words.anchorMin = words.anchorMax = words.pivot = new Vector2(0.5f, 0f);
        words.anchoredPosition = new Vector2(0f, 22f);
        words.sizeDelta = new Vector2(1500f, 150f);
        caption.caption = UIFactory.AddGroup(words.gameObject, 0f);
        var name = UIFactory.CreateLabel(words.transform, "Speaker", "", 36f, NeonTheme.cyan, TextAnchor.MiddleCenter, new Vector2(1500f, 48f));
        name.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1500f, 48f));
        name.strokeWeight = 1.2f;
        var line = UIFactory.CreateLabel(words.transform, "Line", "", 42f, NeonTheme.text, TextAnchor.UpperCenter, new Vector2(1500f, 100f));
        line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1500f, 100f));
        line.wrap = true;
        line.glowWidth = 0.6f;
        caption.speaker = name;
        caption.line = line;
        layer.gameObject.SetActive(false);
        return caption;
    }
}
