using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Items;
using Game.Raid;
using Platform.Anim;
using Platform.Assets;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// Fifty raid characters animating in the headless engine, one frame of 1/60 s each: 40 own ones turning
/// their aim round all six facings (legs, facings, arm solvers, pivots) and 10 copies of other members
/// eased from a stream that brings a new position and pivot angle every third frame. The baseline is the
/// same frame with fifty plain pictures, so the difference is the characters. Bound: under 1 ms a frame and
/// nothing allocated by the characters in steady state (the copies' stream reading allocates its stream, as
/// every received state does). As in a raid, one camera draws: the own player's.
/// </summary>
[MemoryDiagnoser]
public class RaidCharactersBench
{
    const int Own = 40, Copies = 10;
    readonly List<CharacterController> own = new();
    readonly List<(NetTransformSync position, AimPivotSync pivot, NetCallInfo info)> copies = new();
    readonly object?[][] streams = new object?[8][];
    int frame;

    [GlobalSetup(Target = nameof(FiftyCharacters))]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        ItemCatalogue.Create();
        RaidTemplates.Register();
        var client = new NetClient();
        for (int i = 0; i < Own + Copies; i++)
        {
            var go = Templates.Spawn(RaidProtocol.CharacterTemplate, null, new Vector3(i % 10 * 3, i / 10 * 3, 0), 0)!;
            go.GetComponent<CharacterInput>()!.Enabled = false;
            go.GetComponent<CharacterManager>()!.PackCharacterActive = Pack(i % 2 == 0);
            if (i >= Own)
            {
                ((INetEntity)go.GetComponent<NetView>()!).Bind(client, 1000 + i, 2, 2, null);
                copies.Add((go.GetComponent<NetTransformSync>()!, go.GetComponent<AimPivotSync>()!, new NetCallInfo(null, 2, 1000 + i)));
            }
            else own.Add(go.GetComponent<CharacterController>()!);
        }
        // as in a raid, only the own player's camera draws: the other characters' cameras are off
        Engine.Frame(1f / 60);
        for (int i = 1; i < own.Count; i++) own[i].cameraCharacter!.GameObject.SetActive(false);
        for (int k = 0; k < streams.Length; k++)
            streams[k] = [new Vector3(k * 0.1f, 0, 0), 0f, k * 45f];
        for (int i = 0; i < 300; i++) Frame();
    }

    static PackCharacter Pack(bool rifle) => new()
    {
        FIRST_GUN = rifle ? (Gun)DataGame.GenerateSOByHash("G.G36.hk_g36_30.30.collimator_11.muzzledevice_10.tactical_grip_4.")! : null,
        PISTOL = rifle ? null : Assets.Copy(Assets.Load<Gun>("Guns/BERETTA_92")!),
        SKIN_HEAD = Assets.Copy(Assets.Load<SkinHead>("SkinHead/military")!),
        SKIN_BODY = Assets.Copy(Assets.Load<SkinBody>("SkinBody/military")!),
        ANIMATOR_BOTTOM = Assets.Copy(Assets.Load<AnimatorController>("SkinBottom/military_bottom")!),
    };

    void Frame()
    {
        frame++;
        for (int i = 0; i < own.Count; i++) own[i].angleRotateJoystick = new Vector3(0, 0, (frame * 3 + i * 37) % 360);
        if (frame % 3 == 0)
        {
            var s = streams[frame / 3 % streams.Length];
            foreach (var (position, pivot, info) in copies)
            {
                var values = new object?[] { s[0], s[1] };
                position.OnSerializeView(NetStream.ForReading(values), info);
                pivot.OnSerializeView(NetStream.ForReading([s[2]]), info);
            }
        }
        Engine.Frame(1f / 60);
    }

    /// <summary>The baseline's scene: fifty plain pictures and one camera.</summary>
    [GlobalSetup(Target = nameof(PlainFrame))]
    public void SetupPlain()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        new GameObject("camera", typeof(Camera));
        for (int i = 0; i < Own + Copies; i++)
            new GameObject("plain " + i, typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!.Sprite = PlaceholderSprites.Get("Character");
        for (int i = 0; i < 300; i++) Engine.Frame(1f / 60);
    }

    /// <summary>A frame with fifty plain pictures in place of the characters.</summary>
    [Benchmark(Baseline = true)]
    public void PlainFrame() => Engine.Frame(1f / 60);

    /// <summary>A frame of fifty characters animating.</summary>
    [Benchmark]
    public void FiftyCharacters() => Frame();
}
