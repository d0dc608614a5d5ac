namespace Game.Samples;

/// <summary>
/// Four paper-doll previews side by side: a rifle with every part and a skin, a pistol alone, empty hands,
/// and a full set of gear with rig and backpack. The screen to look at when the doll or its pictures change.
/// </summary>
public static class LobbyPreviewSample
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.GetComponent<Camera>()!.ClearColor = LobbyLook.Background;
        var catalogue = ItemCatalogue.Create();
        CharacterLobbyTemplate.Register();

        var rifle = Load<Gun>("Guns/G36");
        rifle.Magazine = Load<ModificationsGuns>("Modifications Guns/Magazine/hk_g36_30");
        rifle.Aim = Load<ModificationsGuns>("Modifications Guns/Aim/optique_5");
        rifle.MuzzleDevice = Load<ModificationsGuns>("Modifications Guns/MuzzleDevice/muzzledevice_10");
        rifle.TacticalGrip = Load<ModificationsGuns>("Modifications Guns/TacticalGrip/tactical_grip_4");
        rifle.Skin = Load<SkinGun>("SkinGun/tiger");
        var pistol = Load<Gun>("Guns/BERETTA_92");
        pistol.Magazine = Load<ModificationsGuns>("Modifications Guns/Magazine/beretta92_15");
        var carbine = Load<Gun>("Guns/AKS_74Y");
        carbine.Magazine = Load<ModificationsGuns>("Modifications Guns/Magazine/aks_74y_30");

        var packs = new[]
        {
            Dressed("Standart", p => p.FIRST_GUN = rifle),
            Dressed("bandit", p => p.PISTOL = pistol),
            Dressed("thugs", _ => { }),
            Dressed("military", p =>
            {
                p.FIRST_GUN = carbine;
                p.HELMET = Load<Helmet>("Helmet/helmet_12");
                p.HEADSET = Load<HeadSet>("HeadSet/headset_2");
                p.ARMOUR = Load<Armour>("Armor/armor_12");
                p.TACTICAL_RIG = Load<TacticalRig>("TacticalRig/tactical_rig_1");
                p.BACKPACK = Load<BackPack>("Backpack/sport_backpack");
            }),
        };
        for (int i = 0; i < packs.Length; i++)
        {
            var doll = Templates.Spawn(CharacterLobbyTemplate.Name, null, new Vector3(-6.3f + i * 4.2f, -0.4f, 0), 0)!;
            doll.GetComponent<CharacterLobby>()!.SetPackCharacter(packs[i]);
        }
        GC.KeepAlive(catalogue);
    }

    /// <summary>A pack in one skin's head, body and legs, then dressed further.</summary>
    internal static PackCharacter Dressed(string skin, Action<PackCharacter> dress)
    {
        var pack = new PackCharacter
        {
            SKIN_HEAD = Load<SkinHead>("SkinHead/" + skin),
            SKIN_BODY = Load<SkinBody>("SkinBody/" + skin),
            ANIMATOR_BOTTOM = Load<AnimatorController>("SkinBottom/" + (skin == "Standart" ? "new_bottop" : skin + "_bottom")),
        };
        dress(pack);
        return pack;
    }

    /// <summary>A copy of a shipped asset; a missing one is an error of the content.</summary>
    internal static T Load<T>(string path) where T : DataAsset =>
        Assets.Copy(Assets.Load<T>(path) ?? throw new InvalidOperationException("content lacks " + path));
}
