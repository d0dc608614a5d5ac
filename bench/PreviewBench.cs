using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Render;

namespace Bench;

/// <summary>
/// The arms of a raid's characters and the lobby preview's rebuild. A frame of a full raid bends 100 arms
/// (two each of 10 players and 40 bots) towards grips that move every frame; the baseline moves the grips
/// alone, so the difference is the solver. Bound: 100 solves under 0.05 ms, allocating nothing. The rebuild
/// reads a pack string (a rifle with every part and a skin, gear, a rig and a backpack) and shows it on a
/// preview; bound: one frame, 16 ms.
/// </summary>
[MemoryDiagnoser]
public class PreviewBench
{
    public const int Arms = 100;

    readonly KinematicHand[] hands = new KinematicHand[Arms];
    readonly Transform[] grips = new Transform[Arms];
    float phase;
    CharacterLobby preview = null!;
    string pack = "";

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        for (int i = 0; i < Arms; i++)
        {
            var hand = CharacterLobbyTemplate.Arm(null, "shoulder " + i, new Vector3(i % 10 * 3, i / 10 * 3, 0), i % 2 == 0, 2);
            grips[i] = new GameObject("grip " + i).Transform;
            hand.TargetHairbrush = grips[i];
            hands[i] = hand;
        }
        MoveGrips();
        foreach (var h in hands) h.Work();

        ItemCatalogue.Create();
        CharacterLobbyTemplate.Register();
        preview = Templates.Spawn(CharacterLobbyTemplate.Name)!.GetComponent<CharacterLobby>()!;
        var rifle = (Gun)DataGame.GenerateSOByHash("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.")!;
        rifle.Skin = Assets.Load<SkinGun>("SkinGun/tiger");
        var dressed = new PackCharacter
        {
            FIRST_GUN = rifle,
            HELMET = (Helmet)DataGame.GenerateSOByHash("H.helmet_3.55.55")!,
            SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/military")!),
            SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/military")!),
            ANIMATOR_BOTTOM = Assets.Copy(Assets.Load<AnimatorController>("SkinBottom/military_bottom")!),
        };
        pack = dressed.GetPackCharacterHash() ?? throw new InvalidOperationException("the pack did not write; run from the repository");
        if (PackCharacter.FromPackString(pack) is null) throw new InvalidOperationException("the pack did not read back; run from the repository");
    }

    void MoveGrips()
    {
        phase += 0.01f;
        for (int i = 0; i < Arms; i++)
        {
            var s = hands[i].Transform.Position;
            grips[i].Position = new Vector3(s.X + 0.9f + 0.3f * MathF.Sin(phase + i), s.Y - 0.2f + 0.3f * MathF.Cos(phase + i), 0);
        }
    }

    /// <summary>The grips move, no arm follows.</summary>
    [Benchmark(Baseline = true)]
    public void GripsAlone() => MoveGrips();

    /// <summary>The grips move and every arm bends to its grip.</summary>
    [Benchmark]
    public void HundredSolves()
    {
        MoveGrips();
        foreach (var h in hands) h.Work();
    }

    /// <summary>A pack string read and shown on the preview.</summary>
    [Benchmark]
    public bool Rebuild()
    {
        var read = PackCharacter.FromPackString(pack);
        if (read is null) return false;
        preview.SetPackCharacter(read);
        return preview.GunObject != null;
    }
}
