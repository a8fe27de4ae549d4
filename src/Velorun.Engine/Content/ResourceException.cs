namespace Velorun.Engine.Content;

/// <summary>A resource could not be had: a bad name, nothing under the name, or too large.</summary>
public class ResourceException : Exception
{
    public ResourceException(string resourceName, string message)
        : base(message)
    {
        ResourceName = resourceName;
    }

    public string ResourceName { get; }
}
