namespace Velorun.Story;

/// <summary>The faces the dialogue box can draw.</summary>
public enum PortraitLook
{
    Pilot,
    Controller,
    Rival,
    Stranger,
}
