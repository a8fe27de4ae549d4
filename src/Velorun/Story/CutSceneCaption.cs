using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// The line a cut scene speaks: the speaker's name in their colour over the words, between two black
/// bands that close in at the top and bottom of the screen while the scene plays. The words fade in and out.
/// </summary>
public sealed class CutSceneCaption : Behaviour
{
    public const float FadeTime = 0.5f;

    public CanvasGroup? bands;
    public CanvasGroup? caption;
    public Text? speaker;
    public Text? line;

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>The bands close in; no words yet.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (caption != null) caption.alpha = 0f;
        Fade(bands, 1f);
    }

    public void Say(string characterName, string words)
    {
        if (speaker != null)
        {
            speaker.text = characterName;
            speaker.color = StoryCast.Find(characterName).accent;
        }
        if (line != null) line.text = words;
        if (caption != null) caption.alpha = 0f;
        Fade(caption, 1f);
    }

    public void Quiet() => Fade(caption, 0f);

    /// <summary>Words and bands go at once: the level is about to start.</summary>
    public void Close()
    {
        Tween.Kill(this);
        if (caption != null) caption.alpha = 0f;
        if (bands != null) bands.alpha = 0f;
        gameObject.SetActive(false);
    }

    void Fade(CanvasGroup? group, float to)
    {
        if (group == null) return;
        group.TweenAlpha(to, FadeTime).SetTarget(this);
    }
}
