/*
 * Checks how Program.ReadOptions turns command-line arguments into settings, from the short names
 * and the --Backend: keys to the defaults that stay and the values it must refuse.
 */
using Servers.Backend;

namespace Servers.Tests.Backend;

public sealed class ProgramOptionsTests
{
    [Fact]
    public void CommandLineNamesThePortTheFolderAndAnyOtherSetting()
    {
        var options = Program.ReadOptions(
            ["--port", "4100", "--data", "/tmp/raid-data", "--Backend:SupportedVersions:0", "2.1", "--Backend:AccessTokenLifetime", "00:05:00"]);
        Assert.Equal(4100, options.Port);
        Assert.Equal("/tmp/raid-data", options.DataDir);
        Assert.Equal(["2.1"], options.SupportedVersions); // replaces the default list, not added to it
        Assert.Equal(TimeSpan.FromMinutes(5), options.AccessTokenLifetime);
        // Not named in the arguments, so this is the default.
        Assert.True(options.LogToConsole);
    }

    /// <summary>
    /// The first case passes no arguments and so shows the default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "127.0.0.1")]
    [InlineData(new[] { "--host", "0.0.0.0" }, "0.0.0.0")]
    [InlineData(new[] { "--Backend:Host", "192.168.1.20" }, "192.168.1.20")]
    public void TheListeningAddressIsLoopbackUnlessNamed(string[] args, string host)
    {
        Assert.Equal(host, Program.ReadOptions(args).Host);
    }

    /// <summary>
    /// 70000 is a valid whole number but lies above 65535, the highest port.
    /// </summary>
    [Theory]
    [InlineData("--port", "abc")]
    [InlineData("--port", "70000")]
    [InlineData("--Backend:Prot", "3000")] // a misspelt setting is an error, not silently ignored
    public void BadCommandLineIsRefused(string name, string value)
    {
        Assert.ThrowsAny<Exception>(() => Program.ReadOptions([name, value]));
    }
}
