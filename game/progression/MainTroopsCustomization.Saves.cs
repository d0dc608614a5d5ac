namespace Game.Progression;

public partial class MainTroopsCustomization
{
    public const string SavesKey = "SAVE";
    // the stored format has no escaping: a name holding either separator would split into other loadouts
    public const char EntrySeparator = '&', FieldSeparator = ';';

    /// <summary>The loadouts of a "SAVE" text; an entry without ";" is logged and skipped, the others kept.</summary>
    public static List<SavePack> ReadSaves(string? text)
    {
        var saves = new List<SavePack>();
        if (string.IsNullOrEmpty(text)) return saves;
        foreach (var entry in text.Split(EntrySeparator))
        {
            var pieces = entry.Split(FieldSeparator);
            if (pieces.Length < 2)
            {
                Log.Warning($"loadouts: the stored entry '{entry}' has no name and content; it is skipped");
                continue;
            }
            saves.Add(new SavePack(pieces[0], pieces[1]));
        }
        return saves;
    }

    /// <summary>The "SAVE" text of a list: name, ";", content, entries joined by "&amp;"; the empty text for none.</summary>
    public static string WriteSaves(IEnumerable<SavePack> saves) =>
        string.Join(EntrySeparator, saves.Select(s => s.Name + FieldSeparator + s.Content));

    public void LoadAllSave()
    {
        if (!DeviceSettings.HasKey(SavesKey)) return;
        Saves.AddRange(ReadSaves(DeviceSettings.GetString(SavesKey)));
    }

    public void SaveAllSave() => DeviceSettings.SetString(SavesKey, WriteSaves(Saves));

    /// <summary>A name as the stored format can hold it: both separators dropped.</summary>
    public static string LoadoutName(string? name) =>
        (name ?? "").Replace(EntrySeparator.ToString(), "").Replace(FieldSeparator.ToString(), "");

    // the name field refuses both separators as they are typed
    public static char RefuseSeparators(string text, int at, char typed) =>
        typed is EntrySeparator or FieldSeparator ? '\0' : typed;

    string TypedName => LoadoutName(TextNamSave ? TextNamSave!.Text : "");

    /// <summary>Saves the edited loadout under the typed name: a new entry, or the open one overwritten when the name is its own.</summary>
    public void Save()
    {
        var name = TypedName;
        if (name.Length == 0)
        {
            Toast("MCEPack.EmptyLabel");
            return;
        }
        activePackCharacter ??= GetSavePackCharacter();
        WriteCarried(activePackCharacter);
        var content = activePackCharacter.GetPackCharacterHash() ?? "";
        if (ActivePack is null || name != ActivePack.Name)
        {
            ActivePack = new SavePack(name, content);
            Saves.Add(ActivePack);
            if (Saves.Count > 3) showRewarded("");
        }
        else ActivePack.Content = content;
        SaveAllSave();
        Toast("MCEPack.Save");
    }

    // pockets and the two containers' contents enter the pack only when it is saved
    void WriteCarried(PackCharacter pack)
    {
        var pockets = Pockets();
        for (int i = 0; i < 6; i++) SetPocketText(pack, i + 1, pockets[i] ? pockets[i]!.Save() : "");
        if (pack.BACKPACK is not null && ItemBackPackTetris && ItemBackPackTetris!.InventoryTetrisVisual)
            pack.BACKPACK.NestedItems = ItemBackPackTetris.InventoryTetrisVisual!.Save();
        if (pack.PROTECT_CASE is not null && ItemProtectCaseTetris && ItemProtectCaseTetris!.InventoryTetrisVisual)
            pack.PROTECT_CASE.NestedItems = ItemProtectCaseTetris.InventoryTetrisVisual!.Save();
    }

    /// <summary>Removes the open loadout, whatever name is typed; nothing without a name or an open loadout.</summary>
    public void Delete()
    {
        if (TypedName.Length == 0 || ActivePack is null) return;
        Saves.Remove(ActivePack);
        ActivePack = null;
        SaveAllSave();
        if (TextNamSave) TextNamSave!.Text = "";
    }

    /// <summary>The list of saved loadouts, one button each; a toast when there is none.</summary>
    public void OpenSavePanel()
    {
        foreach (var button in cache) if (button) EngineObject.Destroy(button);
        cache.Clear();
        if (Saves.Count == 0)
        {
            Toast("MCEPack.NoSave");
            return;
        }
        foreach (var save in Saves)
        {
            if (!TempSave || !TempParent) break;
            var copy = Objects.Spawn(TempSave!, TempParent);
            var label = copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0).GetComponent<Text>() : null;
            if (label is not null) label.Value = save.Name;
            var open = save;
            var button = copy.GetComponent<Button>();
            if (button is not null)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => OpenSave(open));
            }
            copy.SetActive(true);
            cache.Add(copy);
        }
        if (PanelSave) PanelSave!.Show();
    }

    /// <summary>Opens a saved loadout: its name in the field, its pack in the slots and on the preview.</summary>
    public void OpenSave(SavePack save)
    {
        ActivePack = save;
        if (TextNamSave) TextNamSave!.Text = save.Name;
        var map = PackCharacter.CreatePackCharacterHash(save.Content);
        var pack = map is null ? new PackCharacter() : new PackCharacter(map);
        if (map is null) Log.Warning($"loadouts: '{save.Name}' holds no readable pack; it opens empty");
        ActiveSkinHead = pack.SKIN_HEAD is null ? "" : pack.SKIN_HEAD.AssetName();
        ActiveSkinBody = pack.SKIN_BODY is null ? "" : pack.SKIN_BODY.AssetName();
        ActiveSkinBottop = pack.ANIMATOR_BOTTOM is null ? "" : pack.ANIMATOR_BOTTOM.AssetName();
        SetPack(pack);
        ChangePackCharacter();
        if (PanelSave) PanelSave!.Hide();
    }
}
