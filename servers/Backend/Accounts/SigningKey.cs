using System.Text;
using System.Security.Cryptography;

namespace Servers.Backend.Accounts;

/// <summary>The key that signs access tokens: the configured one, else a random key kept in the data
/// folder (readable by its owner only), so tokens stay valid across restarts without a built-in secret.</summary>
internal static class SigningKey
{
    public const string FileName = "signing-key";
    public const int MinBytes = 32;

    public static byte[] Load(string? configured, string dataFolder)
    {
        if (!string.IsNullOrEmpty(configured))
        {
            var bytes = Encoding.UTF8.GetBytes(configured);
            if (bytes.Length < MinBytes)
                throw new InvalidOperationException(
                    $"the signing key setting (Backend:SigningKey) is shorter than {MinBytes} bytes; set a longer random text or leave it empty to use a generated key");
            return bytes;
        }
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path) && TryRead(path) is { Length: >= MinBytes } stored)
            return stored;
        var fresh = RandomNumberGenerator.GetBytes(64);
        Write(path, Convert.ToBase64String(fresh));
        return fresh;
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        catch (FormatException)
        {
            return null; // a damaged key file is replaced; tokens signed with it end
        }
    }

    private static void Write(string path, string text)
    {
        var temporary = path + ".tmp";
        File.Delete(temporary); // the owner-only mode applies only to a file this call creates
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        File.Move(temporary, path, overwrite: true);
    }
}
