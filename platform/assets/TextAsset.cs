using System.Text;

namespace Platform.Assets;

/// <summary>A text resource (the localisation table, CSV or plain text files).</summary>
public sealed class TextAsset
{
    readonly byte[] bytes;
    string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { this.text = text; }

    public string Name { get; }

    /// <summary>The file's text, read as UTF-8 (a byte order mark is skipped).</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(StripBom(bytes));

    public ReadOnlySpan<byte> Bytes => bytes;

    static byte[] StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b[3..] : b;

    public override string ToString() => Name;
}
