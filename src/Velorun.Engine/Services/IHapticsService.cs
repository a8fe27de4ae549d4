namespace Velorun.Engine.Services;

/// <summary>Short vibrations (on the desktop: gamepad rumble where the backend supports it).</summary>
public interface IHapticsService
{
    void Impact(HapticImpact impact);
}
