namespace Huefront.Engine;

/// <summary>Shipped or user-supplied content (a build list, a level, a settings file) is missing or malformed.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Makes the error with a message that names the file, the field and the problem.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>Makes the error with its cause.</summary>
    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
