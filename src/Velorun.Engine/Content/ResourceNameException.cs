namespace Velorun.Engine.Content;

/// <summary>A resource name that could reach outside its folder (rooted, "..", backslashes, a drive).</summary>
public sealed class ResourceNameException : ResourceException
{
    public ResourceNameException(string resourceName, string reason)
        : base(resourceName, "Resource name \"" + Diagnostics.Excerpt.Of(resourceName) + "\" is not allowed: " + reason + ". Use a relative name such as \"Levels/Level1\".")
    {
        Reason = reason;
    }

    public string Reason { get; }
}
