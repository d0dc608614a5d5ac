namespace Platform.Assets;

/// <summary>A map, tile set or template the reader cannot take; the message names the file, what it holds and what to do.</summary>
public sealed class TiledMapException : Exception
{
    /// <summary>Makes the refusal of one file; the message is prefixed with the file.</summary>
    public TiledMapException(string file, string message, Exception? inner = null) : base($"{file}: {message}", inner) => File = file;

    /// <summary>The file refused, as the map named it or relative to the content folder.</summary>
    public string File { get; }
}
