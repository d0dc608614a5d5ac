/*
 * Tests the editor parts that other scenes share, above all the player's own gun skins. A device
 * setting lists kept pictures separated by "|"; GunSkinFiles.Resolve turns an entry into a path or
 * refuses it, and CreateShared loads the pictures it can. The reader of item save strings then
 * finds a skin by name through the live editor, so pictures and setting must be in place before
 * CreateShared is called.
 */
using System.Diagnostics;
using Game.Items;
using Game.Progression;
using Game.Tests.Items;
using Platform.Core;
using Platform.Device;

namespace Game.Tests.Progression.Loadouts;

/// <summary>The editor's shared parts that other scenes carry: the player's own gun skins and what the grids read.</summary>
public class SharedEditorTests : ItemsTest
{
    // a 1x1 red PNG
    const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";

    /// <summary>
    /// Writes the file where Resolve will look for it, so the entry must be one that Resolve
    /// accepts.
    /// </summary>
    static void Keep(string entry, byte[] bytes)
    {
        var path = GunSkinFiles.Resolve(entry)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Waits up to 20 seconds of real time instead of a number of frames, so slow loading is not
    /// cut short by fast steps.
    /// </summary>
    static void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20)) Step();
        Assert.True(done(), "no " + what);
    }

    /// <summary>
    /// Five entries give two skins and three errors: skin_2 has no file, skin_3 is not a picture
    /// and the last one points outside the folder.
    /// </summary>
    [Fact]
    public void Own_gun_skins_load_from_the_kept_pictures_and_the_save_string_reader_finds_them()
    {
        Keep("skin_1", Convert.FromBase64String(OnePixelPng));
        Keep("skin_3", "not a picture"u8.ToArray());
        Keep("skin_4", Convert.FromBase64String(OnePixelPng));
        // skin_2 was never kept; the last entry would reach outside the folder
        DeviceSettings.SetString(GunSkinFiles.SettingKey, "skin_1|skin_2|skin_3|skin_4|../settings.json");
        DeviceSettings.SetString("Language", "English");
        var shared = MainTroopsCustomization.CreateShared(null, null);
        Until(() => shared.SaveSkinGunName.Count == 2 && Errors.Count() >= 3, "the two pictures and three refusals");
        // Extra frames let a late skin or error appear before the exact counts are checked.
        Step(5);

        // SaveSkinName keeps every listed entry, even those that failed, while SaveSkinGunName
        // holds just the loaded ones. These are sorted so that the order of loading does not
        // matter.
        Assert.Equal(["skin_1", "skin_2", "skin_3", "skin_4", "../settings.json"], shared.SaveSkinName);
        Assert.Equal(["skin_1", "skin_4"], shared.SaveSkinGunName.Select(s => s.CleanName()).Order());
        Assert.Equal(3, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("../settings.json"));

        // The last field of the gun's text names the skin, and the gun must get the editor's own
        // object for it.
        var gun = (Gun)Read("G.G36.hk_g36_30.30....skin_4").scriptableObject!;
        Assert.Same(shared.SaveSkinGunName.Single(s => s.CleanName() == "skin_4"), gun.Skin);
        Assert.Equal((1, 1), (gun.Skin!.Sprite!.Texture!.Width, gun.Skin.Sprite.Texture.Height));
    }

    [Fact]
    public void Without_a_live_editor_the_reader_finds_no_own_skin()
    {
        var shared = MainTroopsCustomization.CreateShared(null, null);
        shared.SaveSkinGunName.Add(new SkinGun());
        EngineObject.Destroy(shared.GameObject);
        Step();
        // A destroyed engine object counts as false, so this shows that the destroyed editor no
        // longer serves as Instance.
        Assert.False(MainTroopsCustomization.Instance);
        var gun = (Gun)Read("G.G36.hk_g36_30.30....skin_4").scriptableObject!;
        Assert.Null(gun.Skin);
    }

    /// <summary>
    /// The accepted names are skin_ followed by digits. A missing number, an extension, any path
    /// part or an empty entry gives null.
    /// </summary>
    [Theory]
    [InlineData("skin_1", true)]
    [InlineData("skin_123456789", true)]
    [InlineData("skin_", false)]
    [InlineData("skin_1.png", false)]
    [InlineData("../skin_1", false)]
    [InlineData("/tmp/skin_1", false)]
    [InlineData("", false)]
    public void Only_kept_copy_names_resolve_and_only_inside_the_skin_folder(string entry, bool resolves)
    {
        var path = GunSkinFiles.Resolve(entry);
        Assert.Equal(resolves, path is not null);
        if (path is not null) Assert.Equal(Path.Combine(Paths.Data, GunSkinFiles.Folder), Path.GetDirectoryName(path));
    }
}
