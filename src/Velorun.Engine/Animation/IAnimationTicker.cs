namespace Velorun.Engine.Animation;

/// <summary>Something advanced by the animation step of the frame (scaled time).</summary>
internal interface IAnimationTicker
{
    void Tick(float scaledDt);
}
