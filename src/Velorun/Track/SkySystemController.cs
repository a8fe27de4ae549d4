using Velorun.Engine.Core;
using Velorun.Engine.Rendering;

namespace Velorun.Track;

/// <summary>The scene's handle on the sky: the profile set here is the one drawn from the next frame on.</summary>
public sealed class SkySystemController : Behaviour
{
    SkyProfile? _profile;

    public SkyProfile? profile
    {
        get => _profile;
        set
        {
            _profile = value;
            if (value != null) Sky.Set(value);
        }
    }
}
