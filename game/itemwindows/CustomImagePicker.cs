using System.Collections;

namespace Game.ItemWindows;

/// <summary>
/// The player's own gun skins from pictures: the platform's picker reports the chosen file, which is copied
/// into the profile's skin folder under the skin's name ("skin_N" and the picture's type) and loaded from
/// there; a skin is known by that name only, so no path of the user's leaves with a save.
/// </summary>
public class CustomImagePicker : Component
{
    public const string Folder = GunSkinFiles.Folder;

    public static CustomImagePicker? Instance;

    public Image? imageRenderer;
    string pendingName = "";

    public override void Awake()
    {
        if (!Instance) Instance = this;
        ImagePicker.Completed += Picked;
    }

    public override void OnDestroy()
    {
        ImagePicker.Completed -= Picked;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Opens the picker for a picture to keep as the named skin.</summary>
    public void OnPressShowPicker(string outputFileName)
    {
        pendingName = outputFileName;
        ImagePicker.Show("Select Image", outputFileName);
    }

    /// <summary>Whether a text names a picture skin: "skin_" and a whole number.</summary>
    public static bool IsSkinName(string name) =>
        name.StartsWith("skin_", StringComparison.Ordinal) && name.Length > 5 && name.AsSpan(5).IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>The stored file of a skin, or null when there is none.</summary>
    public static string? StoredFile(string name)
    {
        if (!IsSkinName(name)) return null;
        var folder = Paths.File(Folder);
        if (!Directory.Exists(folder)) return null;
        foreach (var file in Directory.GetFiles(folder, name + ".*"))
            if (ImagePicker.IsPictureFile(file) && Path.GetFileNameWithoutExtension(file) == name) return file;
        return null;
    }

    void Picked(string path)
    {
        var name = pendingName;
        pendingName = "";
        if (!IsSkinName(name)) return;
        if (!ImagePicker.IsPictureFile(path) || !File.Exists(path))
        {
            Log.Warning($"skin picture refused: '{Path.GetFileName(path)}' is no picture file");
            PanelSmallInfo.ShowInfo(ServerConnect.Translate("SmallInfo.NoPicture"), Color.White);
            return;
        }
        string stored;
        try
        {
            var folder = Paths.File(Folder);
            Directory.CreateDirectory(folder);
            var old = StoredFile(name);
            if (old is not null) File.Delete(old);
            stored = Path.Combine(folder, name + Path.GetExtension(path).ToLowerInvariant());
            File.Copy(path, stored, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"skin picture not kept: {e.Message}");
            return;
        }
        StartRoutine(LoadImage(name, true));
    }

    /// <summary>Loads a listed skin's stored picture into the open panel.</summary>
    public void Load(string name)
    {
        if (!IsSkinName(name))
        {
            Log.Warning($"SkinSave: '{name}' is no picture skin name; left in the list");
            return;
        }
        StartRoutine(LoadImage(name, false));
    }

    /// <summary>Reads a skin's picture and hands it to the open panel; a failure is logged once.</summary>
    public IEnumerator LoadImage(string name, bool save)
    {
        var file = StoredFile(name);
        string url = "file://" + (file ?? Path.Combine(Paths.File(Folder), name));
        if (file is null)
        {
            Log.Error("Failed to load texture url:" + url);
            yield break;
        }
        var request = WebRequest.GetTexture(url);
        yield return request;
        if (request.Texture is null)
        {
            Log.Error("Failed to load texture url:" + url);
            yield break;
        }
        var texture = request.Texture;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name);
        if (PanelInfoItem.instance) PanelInfoItem.instance!.LoadNewSkin(sprite, name, save);
    }

    /// <summary>The player's skin of that name, made once and kept with the loadout's skins so a gun's save reads back.</summary>
    public static SkinGun SkinFor(string name, Sprite sprite)
    {
        var own = MainTroopsCustomization.Instance ? MainTroopsCustomization.Instance.SaveSkinGunName : null;
        if (own is not null)
            foreach (var skin in own)
                if (skin is not null && skin.AssetName() == name)
                {
                    skin.Sprite = sprite;
                    return skin;
                }
        var made = new SkinGun { Sprite = sprite };
        ((EngineObject)made).Name = name;
        own?.Add(made);
        return made;
    }
}
