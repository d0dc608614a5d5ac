/*
 * Checks that the credential store keeps its entries across a reload, encrypts what it writes and
 * recovers from a damaged file. The store is static, so Reload stands in for a restart: it makes
 * later reads come from the file and not from memory. The constructor and Dispose call it too, so
 * that entries held in memory do not pass from one test to the next.
 */
using System.Text;
using Platform.Device;

namespace Platform.Tests.Services;

public sealed class CredentialStoreTests : ServiceTest
{
    public CredentialStoreTests() => CredentialStore.Reload();

    public override void Dispose()
    {
        CredentialStore.Reload();
        base.Dispose();
    }

    [Fact]
    public void Entries_survive_a_reload_and_deleted_or_missing_ones_read_empty()
    {
        CredentialStore.Set("USER_PASSWORD", "s3cret-пароль");
        CredentialStore.Set("accessToken", "tok-a");
        CredentialStore.Set("refreshToken", "tok-r");
        CredentialStore.Delete("refreshToken");
        // Without this the reads below could be answered from memory and would prove nothing about
        // the file.
        CredentialStore.Reload();

        Assert.Equal("s3cret-пароль", CredentialStore.Get("USER_PASSWORD"));
        Assert.Equal("tok-a", CredentialStore.Get("accessToken"));
        Assert.Equal("", CredentialStore.Get("refreshToken"));
        Assert.Equal("", CredentialStore.Get("never-set"));
        Assert.False(CredentialStore.Has("refreshToken"));
    }

    [Fact]
    public void Both_files_are_owner_only_and_hold_no_plaintext()
    {
        CredentialStore.Set("USER_PASSWORD", "hunter2-plaintext-marker");

        foreach (var path in new[] { CredentialStore.FilePath, CredentialStore.KeyPath })
        {
            Assert.True(File.Exists(path), path);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        Assert.NotEqual(Path.GetFullPath(CredentialStore.FilePath), Path.GetFullPath(CredentialStore.KeyPath));
        // Searches the raw bytes, so neither the value nor the entry's name may appear as UTF-8
        // text.
        var raw = File.ReadAllBytes(CredentialStore.FilePath);
        foreach (var needle in new[] { "hunter2", "USER_PASSWORD" })
            Assert.Equal(-1, raw.AsSpan().IndexOf(Encoding.UTF8.GetBytes(needle)));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CredentialStore.FilePath)!, "*.tmp"));
    }

    [Fact]
    public void A_tampered_file_is_set_aside_and_reads_as_empty()
    {
        CredentialStore.Set("accessToken", "tok");
        var raw = File.ReadAllBytes(CredentialStore.FilePath);
        // XOR with a nonzero value is certain to change the byte, whatever it held.
        raw[^1] ^= 0x55;
        File.WriteAllBytes(CredentialStore.FilePath, raw);
        CredentialStore.Reload();

        Assert.Equal("", CredentialStore.Get("accessToken"));
        Assert.True(File.Exists(CredentialStore.FilePath + ".broken"));
        // The store must stay usable after setting the damaged file aside, so a new entry has to
        // survive its own reload.
        CredentialStore.Set("accessToken", "new");
        CredentialStore.Reload();
        Assert.Equal("new", CredentialStore.Get("accessToken"));
    }
}
