/*
 * Listens for sky changes only while enabled and finds the new profile's grid colour at the same
 * index of a parallel array.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Track;

/// <summary>Recolours the floor grid to match the sky whenever a theme switches the sky profile.</summary>
public sealed class FloorTint : Behaviour
{
    public Material? groundMaterial;
    public SkyProfile[] profiles = [];
    public Color[] gridColors = [];

    Action<SkyProfile> _onChanged = null!;

    protected override void Awake() => _onChanged = Apply;

    protected override void OnEnable()
    {
        Sky.changed += _onChanged;
        // Catches up with a profile switched while this was disabled and unheard.
        Apply(Sky.current);
    }

    protected override void OnDisable() => Sky.changed -= _onChanged;

    void Apply(SkyProfile profile)
    {
        if (groundMaterial == null) return;
        // Stops at the shorter array; an unlisted profile keeps the previous colour.
        for (int i = 0; i < profiles.Length && i < gridColors.Length; i++)
        {
            if (profiles[i] != profile) continue;
            groundMaterial.color = gridColors[i];
            return;
        }
    }
}
