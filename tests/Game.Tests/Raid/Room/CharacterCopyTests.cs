using Game.Raid;
using Platform.Core;
using Platform.Net;
using Platform.Render;

namespace Game.Tests.Raid.Room;

public class CharacterCopyTests : RoomTest
{
    [Fact]
    public void The_own_copy_keeps_its_screen_and_camera_and_another_players_copy_follows_its_stream()
    {
        var ps = GameLeads("a");
        int idA = SpawnCharacter(ps[0]);
        Until(() => Room!.reportPlayer && CharacterOf(idA) != null);
        var own = OwnCharacter!;
        var other = CharacterOf(idA)!;

        // start of every copy against the own one
        Assert.Equal((true, true, true), (own.Transform.FindChild(RaidHud.CanvasName) != null, own.Transform.FindChild("AudioListener") != null, own.characterUI != null));
        Assert.Equal((false, false, false), (other.Transform.FindChild(RaidHud.CanvasName) != null, other.Transform.FindChild("AudioListener") != null, other.characterUI != null));
        // the own character's camera draws; another player's copy keeps its camera switched off
        static bool Draws(CharacterManager c) => c.GetComponentsInChildren<Camera>(true).Any(cam => cam.Enabled && cam.GameObject.ActiveInHierarchy);
        Assert.True(Draws(own));
        Assert.False(Draws(other));
        Assert.Equal(Net.NickName, own.NickName);
        Assert.Contains(own, Room!.CharactersManagers);
        Assert.Contains(other, Room.CharactersManagers);
        Assert.Same(own, Game.Items.DataGame.GetMyCharacterManager());

        // the other copy reads the owner's four values; the fire button's slot, gone with the canvas, is skipped
        var entity = ps[0].Made.Single(e => e.ViewId == idA);
        entity.State = [4, true, false, "peer a", 7, 1, true];
        Until(() => other.NickName == "peer a");
        Assert.Equal((true, false, 7), (other.isForceReload, other.isChangeGun, other.RankIndex));
    }
}
