namespace Velorun.Engine.Content;

/// <summary>Nothing is stored or registered under a resource name.</summary>
public sealed class ResourceNotFoundException : ResourceException
{
    public ResourceNotFoundException(string resourceName, string message)
        : base(resourceName, message)
    {
    }
}
