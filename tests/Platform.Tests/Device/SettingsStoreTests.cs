/*
 * Checks how device settings are kept on disk: typed values, the time of writing, and recovery
 * from partial or unreadable files. Setters change values in memory, and Save or the end of a
 * frame writes them out. Reload then reads the file as a new process would. EngineTest gives each
 * test a data folder of its own, so the files written here do not meet.
 */
using Platform.Device;

namespace Platform.Tests.Core;

public class SettingsStoreTests : EngineTest
{
    [Fact]
    public void Values_survive_a_restart_by_kind()
    {
        DeviceSettings.SetInt("AC_ROOM", 3);
        DeviceSettings.SetFloat("SM_MusicVolume", 0.25f);
        DeviceSettings.SetString("Language", "Русский");
        DeviceSettings.SetString("gone", "x");
        DeviceSettings.DeleteKey("gone");
        // No frame runs in this test, so without Save the changes would not be on disk when Reload
        // reads it.
        DeviceSettings.Save();

        DeviceSettings.Reload(); // as a new process would
        Assert.Equal(3, DeviceSettings.GetInt("AC_ROOM"));
        Assert.Equal(0.25f, DeviceSettings.GetFloat("SM_MusicVolume"));
        Assert.Equal("Русский", DeviceSettings.GetString("Language"));
        Assert.False(DeviceSettings.HasKey("gone"));
        // a key read as another kind gives the fallback
        Assert.Equal(9, DeviceSettings.GetInt("Language", 9));

        DeviceSettings.DeleteAll();
        DeviceSettings.Save();
        DeviceSettings.Reload();
        Assert.False(DeviceSettings.HasKey("AC_ROOM"));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame()
    {
        DeviceSettings.SetInt("k", 1);
        // The setter alone writes nothing; the frame that follows does.
        Assert.False(File.Exists(DeviceSettings.FilePath));
        Step();
        Assert.True(File.Exists(DeviceSettings.FilePath));
    }

    [Fact]
    public void A_write_cut_off_halfway_leaves_the_old_file_whole()
    {
        DeviceSettings.SetInt("coins", 100);
        DeviceSettings.Save();
        var file = DeviceSettings.FilePath;
        var before = File.ReadAllText(file);
        // a crash during a later write leaves only a partial temporary file behind
        File.WriteAllText(file + ".tmp", "{ \"coins\": { \"int\": 2");

        // Loading ignores the partial .tmp file, so the coins are still 100 and the settings file
        // is unchanged.
        DeviceSettings.Reload();
        Assert.Equal(100, DeviceSettings.GetInt("coins"));
        Assert.Equal(before, File.ReadAllText(file));

        DeviceSettings.SetInt("coins", 101);
        DeviceSettings.Save();
        // The next save must get past the stale temporary file and leave none behind.
        Assert.False(File.Exists(file + ".tmp"));
        DeviceSettings.Reload();
        Assert.Equal(101, DeviceSettings.GetInt("coins"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_settings_start_empty()
    {
        var file = DeviceSettings.FilePath;
        File.WriteAllText(file, "not json");
        DeviceSettings.Reload();
        Assert.False(DeviceSettings.HasKey("anything"));
        // The bad file is kept under another name, so its content is not lost when settings are
        // next saved.
        Assert.True(File.Exists(file + ".broken"));
    }

    /// <summary>
    /// Separators, parent steps and the empty name are refused, because a profile name becomes part
    /// of a path.
    /// </summary>
    [Theory]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    [InlineData("player_2", true)]
    public void Profile_names_cannot_leave_the_data_folder(string name, bool ok) =>
        Assert.Equal(ok, Paths.ValidProfile(name));
}
