using System.Security.Cryptography;
using System.Text.Json;
using Platform.Core;

namespace Platform.Device;

/// <summary>
/// Protected entries by name (the sign-in password and tokens), kept apart from the device settings in
/// credentials.bin in the profile's folder: the entries as JSON, encrypted with AES-GCM under a random
/// 256-bit key kept in credentials.key. Both files are readable and writable by the user only (mode 0600).
/// Every change is written at once, through a temporary file that then replaces the old one.
/// </summary>
public static class CredentialStore
{
    /// <summary>File name of the encrypted entries in the profile's folder.</summary>
    public const string FileName = "credentials.bin";
    /// <summary>File name of the key in the profile's folder.</summary>
    public const string KeyFileName = "credentials.key";

    // file layout: magic (4) | nonce (12) | tag (16) | ciphertext; the magic is also the associated data
    static readonly byte[] magic = "RCS1"u8.ToArray();
    const int NonceSize = 12, TagSize = 16, KeySize = 32;
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static readonly object gate = new();
    static Dictionary<string, string>? entries;
    static string? folder;

    /// <summary>Path of the encrypted entries.</summary>
    public static string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Path of the key.</summary>
    public static string KeyPath => Path.Combine(Folder, KeyFileName);

    static string Folder => folder ??= Paths.Data;

    /// <summary>The entry's value; the empty text when there is none.</summary>
    public static string Get(string name)
    {
        lock (gate) return Entries.TryGetValue(name ?? "", out var v) ? v : "";
    }

    /// <summary>True when an entry of that name is stored, even with an empty value.</summary>
    public static bool Has(string name)
    {
        lock (gate) return Entries.ContainsKey(name ?? "");
    }

    /// <summary>Stores an entry and writes the file.</summary>
    public static void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            value ??= "";
            if (Entries.TryGetValue(name, out var old) && old == value) return;
            Entries[name] = value;
            Write();
        }
    }

    /// <summary>Removes an entry (nothing when there is none) and writes the file.</summary>
    public static void Delete(string name)
    {
        lock (gate)
        {
            if (Entries.Remove(name ?? "")) Write();
        }
    }

    /// <summary>Forgets what is held in memory so the next read comes from the files (tests, profile switch).</summary>
    public static void Reload()
    {
        lock (gate)
        {
            entries = null;
            folder = null;
        }
    }

    static Dictionary<string, string> Entries => entries ??= Read();

    static Dictionary<string, string> Read()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = FilePath;
        if (!File.Exists(file)) return result;
        try
        {
            var blob = File.ReadAllBytes(file);
            if (!File.Exists(KeyPath)) throw new CryptographicException("its key file is missing");
            var key = ReadKey();
            if (blob.Length < magic.Length + NonceSize + TagSize || !blob.AsSpan(0, magic.Length).SequenceEqual(magic))
                throw new CryptographicException("it is not a credential file of this game");
            var nonce = blob.AsSpan(magic.Length, NonceSize);
            var tag = blob.AsSpan(magic.Length + NonceSize, TagSize);
            var cipher = blob.AsSpan(magic.Length + NonceSize + TagSize);
            var plain = new byte[cipher.Length];
            using (var aes = new AesGcm(key, TagSize)) aes.Decrypt(nonce, cipher, tag, plain, magic);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
            CryptographicOperations.ZeroMemory(plain);
            if (read is not null) foreach (var (k, v) in read) result[k] = v ?? "";
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException or UnauthorizedAccessException)
        {
            // an unreadable store cannot be repaired; set it aside so the player signs in again instead of being stuck
            Log.Error($"protected credentials in '{file}' cannot be read ({e.Message}); they are set aside as {FileName}.broken and the player must sign in again");
            try { File.Move(file, file + ".broken", overwrite: true); } catch (IOException) { }
            result.Clear();
        }
        return result;
    }

    static void Write()
    {
        var file = FilePath;
        byte[] plain = JsonSerializer.SerializeToUtf8Bytes(entries);
        try
        {
            var key = ReadKey();
            var blob = new byte[magic.Length + NonceSize + TagSize + plain.Length];
            magic.CopyTo(blob, 0);
            var nonce = blob.AsSpan(magic.Length, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(key, TagSize))
                aes.Encrypt(nonce, plain, blob.AsSpan(magic.Length + NonceSize + TagSize), blob.AsSpan(magic.Length + NonceSize, TagSize), magic);
            WriteOwnerOnly(file, blob);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error($"protected credentials could not be saved to '{file}': {e.Message}");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    // the key is made on first use; an existing key file is kept, its mode narrowed if someone widened it
    static byte[] ReadKey()
    {
        var path = KeyPath;
        if (File.Exists(path))
        {
            RestrictMode(path);
            var key = File.ReadAllBytes(path);
            if (key.Length == KeySize) return key;
            Log.Error($"key file '{path}' does not hold a {KeySize * 8}-bit key; it is set aside as {KeyFileName}.broken and a new key is made");
            File.Move(path, path + ".broken", overwrite: true);
        }
        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        WriteOwnerOnly(path, fresh);
        return fresh;
    }

    static void WriteOwnerOnly(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        {
            // a temporary file left by a crash may have been made with other rights
            RestrictMode(temp);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    static void RestrictMode(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
    }
}
