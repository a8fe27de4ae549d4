namespace Velorun.Engine.Audio;

/// <summary>Where a clip's sample data stands. Clips made in code may be filled in the background.</summary>
public enum AudioClipLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
