namespace Velorun.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the shorter way round to the target (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Angles run from the current Euler angles to the given numbers as written, past 360 if asked.</summary>
    FastBeyond360,
    /// <summary>The angles are a turn added about the object's own axes to its rotation at the start.</summary>
    LocalAxisAdd,
}
