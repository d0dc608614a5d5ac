using BenchmarkDotNet.Attributes;
using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Bench;

/// <summary>
/// Receiving one named call of the raid in a room of 10 players and 40 bots: the platform's dispatch to every
/// component of the carrier, then the game's id filter and sender rule. "Through every character" is one call per
/// player carrier, so figures are per carrier (OperationsPerInvoke). The baseline is the same dispatch to a receiver
/// that does nothing, so the difference is the raid's own share. Bound: under 5 us a call.
/// </summary>
[MemoryDiagnoser]
public class RaidCallBench
{
    const int Players = 10, Bots = 40;
    NetView[] players = [];
    NetView plain = null!;
    object?[][] setPos = [];
    object?[][] hideOther = [];
    NetCallInfo local;

    sealed class Noop : Component
    {
        public void SetPos(int viewId, int index, NetCallInfo info) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        var room = new GameObject("RoomManager", typeof(NetView), typeof(RoomManager)).GetComponent<RoomManager>()!;
        room.Spawn = [new(1, 1, 0), new(2, 2, 0)];
        players = new NetView[Players];
        for (int i = 0; i < Players + Bots; i++)
        {
            var go = new GameObject(i < Players ? "Character" : "Bot", typeof(NetView), typeof(SpriteRenderer), typeof(CharacterManager))
            { Tag = i < Players ? RaidProtocol.CharacterTag : RaidProtocol.BotTag };
            var view = go.GetComponent<NetView>()!;
            ((INetEntity)view).Bind(Net.Client, 1000 + i, 0, 0, null);
            if (i < Players) players[i] = view;
        }
        var other = new GameObject("Plain", typeof(NetView), typeof(Noop));
        plain = other.GetComponent<NetView>()!;
        ((INetEntity)plain).Bind(Net.Client, 2000, 0, 0, null);
        Engine.Frame(0.02f);
        local = new NetCallInfo(Net.LocalPlayer, Net.LocalPlayer.ActorNumber, 0);
        // "SetPos" for the fifth player sent through each player carrier: one acts, nine filter it out
        setPos = players.Select(_ => new object?[] { 1004, 1 }).ToArray();
        hideOther = players.Select(_ => new object?[] { 1004 }).ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Players)]
    public void Plain_dispatch()
    {
        for (int i = 0; i < Players; i++) plain.ReceiveCall("SetPos", setPos[i], local);
    }

    [Benchmark(OperationsPerInvoke = Players)]
    public void SetPos_through_every_character()
    {
        for (int i = 0; i < Players; i++) players[i].ReceiveCall("SetPos", setPos[i], local);
    }

    [Benchmark(OperationsPerInvoke = Players)]
    public void HideCharacter_through_every_character()
    {
        // the named player's owner is the room here, so the one carrier that matches checks the master rule and acts
        for (int i = 0; i < Players; i++) players[i].ReceiveCall("HideCharacter", hideOther[i], local);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Net.Reset();
        Engine.Reset();
    }
}
