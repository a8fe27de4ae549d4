using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>
/// While enabled, lowers the render scale when frames run over budget and raises it back when there is
/// room; when switched off the scene goes back to full resolution.
/// </summary>
public sealed class DynamicResolution : Behaviour
{
    public readonly DynamicResolutionLogic logic = new();
    /// <summary>Frame budget in seconds; 0 means one frame at the application's target frame rate (60 when unlimited).</summary>
    public float budgetSeconds;

    protected internal override void OnEnable() => logic.Reset(PostEffects.renderScale);

    protected internal override void Update()
    {
        float work = PostEffects.lastFrameWorkTime > 0 ? PostEffects.lastFrameWorkTime : Time.unscaledDeltaTime;
        int fps = Services.PlatformServices.application.targetFrameRate;
        float budget = budgetSeconds > 0 ? budgetSeconds : 1f / (fps > 0 ? fps : 60);
        PostEffects.renderScale = logic.Report(work, budget);
    }

    protected internal override void OnDisable() => PostEffects.renderScale = 1f;
}
