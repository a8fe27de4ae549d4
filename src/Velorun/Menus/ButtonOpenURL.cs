using Velorun.Engine.Core;
using Velorun.Engine.Services;

namespace Velorun.Menus;

/// <summary>Opens the game's web site in the browser.</summary>
public sealed class ButtonOpenURL : Behaviour
{
    /// <summary>The studio's site; the settings screen shows it as "velorun.example".</summary>
    public const string DefaultUrl = "https://velorun.example/";

    public string url = DefaultUrl;

    public void OpenUrl() => PlatformServices.webLinks.Open(url);
}
