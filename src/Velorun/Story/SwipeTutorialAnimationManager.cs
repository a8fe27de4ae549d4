using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// The touch particles of a hint animation: a ring of sparks that bursts from the finger the moment
/// it touches the glass, and fades as it spreads. The hint's own timeline calls
/// <see cref="FireTouchParticles"/>.
/// </summary>
public sealed class SwipeTutorialAnimationManager : Behaviour
{
    public const float BurstTime = 0.45f;
    public const float BurstRadius = 70f;

    /// <summary>The sparks, laid out around their parent's centre; set in the scene.</summary>
    public Image[] touchParticles = [];

    float _age = BurstTime;

    public bool isPlaying => _age < BurstTime;

    protected override void OnEnable()
    {
        _age = BurstTime;
        Apply();
    }

    public void FireTouchParticles()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_age >= BurstTime) return;
        _age += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        float t = MathF.Min(_age / BurstTime, 1f);
        int n = touchParticles.Length;
        for (int i = 0; i < n; i++)
        {
            var spark = touchParticles[i];
            float angle = MathF.Tau * i / n;
            float r = BurstRadius * (0.3f + 0.7f * t);
            spark.rectTransform.anchoredPosition = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            spark.alpha = t >= 1f ? 0f : 1f - t;
        }
    }
}
