using System.Collections;

namespace Game.Progression;

public partial class MainTroopsCustomization
{
    /// <summary>Reads the listed own gun-skin pictures; each one that loads becomes a skin of <see cref="SaveSkinGunName"/>.</summary>
    public void LoadAllSkinName()
    {
        SaveSkinName.Clear();
        // a second read (the privacy step after the stored-language start) replaces the first, never doubles it
        SaveSkinGunName.Clear();
        skinReads++;
        if (!DeviceSettings.HasKey(GunSkinFiles.SettingKey)) return;
        var listed = DeviceSettings.GetString(GunSkinFiles.SettingKey);
        if (string.IsNullOrEmpty(listed)) return;
        foreach (var entry in listed.Split(GunSkinFiles.Separator))
        {
            SaveSkinName.Add(entry);
            var path = GunSkinFiles.Resolve(entry);
            if (path is null)
            {
                Log.Warning($"own gun skins: the entry '{entry}' names no kept picture; it is skipped");
                continue;
            }
            StartRoutine(LoadSkinImage(entry, path, skinReads));
        }
    }

    /// <summary>Loads one picture; a file that is missing or no picture is logged and gives no skin.</summary>
    int skinReads;

    public IEnumerator LoadSkinImage(string entry, string path, int read)
    {
        var url = "file://" + path;
        var request = WebRequest.GetTexture(url);
        yield return request;
        if (read != skinReads) yield break;
        if (request.Texture is null)
        {
            Log.Warning("Failed to load texture url:" + url);
            yield break;
        }
        var texture = request.Texture;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        var skin = new SkinGun { Sprite = sprite };
        ((EngineObject)skin).Name = entry;
        SaveSkinGunName.Add(skin);
    }
}
