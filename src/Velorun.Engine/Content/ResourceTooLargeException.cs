namespace Velorun.Engine.Content;

/// <summary>A text resource larger than <see cref="ResourceLoader.MaxTextBytes"/>; it is not read.</summary>
public sealed class ResourceTooLargeException : ResourceException
{
    public ResourceTooLargeException(string resourceName, string path, long size, long limit)
        : base(resourceName, "Resource \"" + resourceName + "\" (" + path + ") is " + size + " bytes, over the limit of " + limit + " bytes.")
    {
        Path = path;
    }

    public string Path { get; }
}
