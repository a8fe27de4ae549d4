namespace Velorun.Engine.Services;

public interface IWebLinkService
{
    /// <summary>Opens an absolute http or https address in the user's browser; false if refused or failed.</summary>
    bool Open(string url);
}
