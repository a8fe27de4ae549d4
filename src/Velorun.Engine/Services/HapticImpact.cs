/*
 * Names the three strengths of impact that callers pass to IHapticsService.Impact.
 */
namespace Velorun.Engine.Services;

public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
