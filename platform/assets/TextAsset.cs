using System.Text;

namespace Platform.Assets;

/// <summary>A text resource (the localisation table, CSV or plain text files).</summary>
public sealed class TextAsset
{
    readonly byte[] bytes;
    string? text;

    /// <summary>A text resource over the bytes of a file; the text is decoded as UTF-8 when first read.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    /// <summary>A text resource made from text (tests, tools, generated tables).</summary>
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { this.text = text; }

    /// <summary>Name of the resource: its file name without folder or extension.</summary>
    public string Name { get; }

    /// <summary>The file's text, read as UTF-8 (a byte order mark is skipped).</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(StripBom(bytes));

    /// <summary>The file's bytes as read, a byte order mark included.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    static byte[] StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b[3..] : b;

    /// <summary>The resource's name.</summary>
    public override string ToString() => Name;
}
