namespace Velorun.Game;

public static class VelorunConstants
{
    /// <summary>The player's options; each member's name is its key in the preference store.</summary>
    public enum Option
    {
        HAPTICFEEDBACKOPTION = 0,
        SKIPSTORYOPTION = 1,
        SOUNDOPTION = 2,
        BUTTONSOPTION = 3,
        LANDSCAPEORIENTATION = 4,
        BLOOM = 5,
        DYNAMICRESOLUTION = 6,
        /// <summary>Leaving the pause menu counts 3, 2, 1 before play goes on (on unless switched off).</summary>
        RESUMECOUNTDOWN = 7,
        HUDPROGRESS = 8,
        HUDLIVES = 9,
        GHOSTOPTION = 10,
    }
}
