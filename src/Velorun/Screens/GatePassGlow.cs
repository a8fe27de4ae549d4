using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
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

    float _left;

    protected override void Awake() => ListenWhileEnabled(GameMessages.PassedBlock, _ => Glow());

    /// <summary>Lights the edges up at once; they fade out over <see cref="FadeDuration"/>.</summary>
    public void Glow()
    {
        _left = FadeDuration;
        Apply(1f);
    }

    // Faded by hand rather than tweened: a pass comes every few seconds and must not allocate.
    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.deltaTime);
        float t = _left / FadeDuration;
        Apply(t * t * t);
    }

    void Apply(float strength)
    {
        int n = Math.Min(edges.Length, peaks.Length);
        for (int i = 0; i < n; i++) edges[i].color = edges[i].color.WithAlpha(peaks[i] * strength);
    }
}
