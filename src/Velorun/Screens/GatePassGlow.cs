using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// A brief glow along the window's edges when the ship slips through a gate: a pat on the back that
/// leaves the middle of the view, where the next obstacles come from, untouched.
/// </summary>
public sealed class GatePassGlow : Behaviour
{
    public const float FadeDuration = 0.35f;

    /// <summary>The strips along the edges, nested so the glow fades inwards; they start transparent.</summary>
    public Image[] edges = [];
    /// <summary>Each strip's opacity at the height of the glow.</summary>
    public float[] peaks = [];

    Action<Message>? onPassed;

    protected override void Awake() => onPassed = _ => Glow();

    protected override void OnEnable() => Messenger.AddListener(GameMessages.PassedBlock, onPassed!);

    protected override void OnDisable() => Messenger.RemoveListener(GameMessages.PassedBlock, onPassed!);

    public void Glow()
    {
        int n = Math.Min(edges.Length, peaks.Length);
        for (int i = 0; i < n; i++)
        {
            Image edge = edges[i];
            Tween.Kill(edge);
            edge.color = edge.color.WithAlpha(peaks[i]);
            edge.TweenAlpha(0f, FadeDuration).SetEase(Ease.OutCubic);
        }
    }
}
