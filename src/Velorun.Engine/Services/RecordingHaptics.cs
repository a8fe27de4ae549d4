namespace Velorun.Engine.Services;

/// <summary>
/// Remembers every impact asked for (so tests and the autopilot can see them) and passes it on to
/// <see cref="output"/>, which the desktop host points at gamepad rumble.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    const int MaxRecorded = 1024;
    readonly List<HapticImpact> _impacts = new();

    public Action<HapticImpact>? output;

    public IReadOnlyList<HapticImpact> impacts => _impacts;

    public void Impact(HapticImpact impact)
    {
        if (_impacts.Count == MaxRecorded) _impacts.RemoveAt(0);
        _impacts.Add(impact);
        output?.Invoke(impact);
    }

    public void ClearRecord() => _impacts.Clear();
}
