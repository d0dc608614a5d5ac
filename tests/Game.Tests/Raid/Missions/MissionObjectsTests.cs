using System.Numerics;
using Game.Progression;
using Game.Raid;
using Game.Tests.Raid.Room;
using Platform.Assets;
using Platform.Core;
using Platform.Device;
using Platform.Net;
using Platform.Physics;

namespace Game.Tests.Raid.Missions;

/// <summary>
/// Wire areas, quest objects and mission squads of a small map of their own, laid over the raid map in a real room:
/// this process's game with bare peers, one of which joins late.
/// </summary>
public class MissionObjectsTests : RoomTest
{
    // a quest crate, a wire area, three military and two thugs points, a squad of an unknown kind, and objects that lack what they need
    const string Fixture = """
    {"type":"map","version":"1.10","orientation":"orthogonal","renderorder":"right-down","infinite":false,
     "width":20,"height":20,"tilewidth":32,"tileheight":32,"tilesets":[],
     "layers":[{"type":"objectgroup","name":"Missions","id":1,"visible":true,"opacity":1,"x":0,"y":0,"objects":[
      {"id":901,"name":"Crate","type":"QuestObject","x":32,"y":32,"width":64,"height":64,"rotation":0,"visible":true,
       "properties":[{"name":"key","type":"string","value":"crate"},{"name":"mission","type":"string","value":"find_crate"}]},
      {"id":902,"name":"Wire","type":"WireDamage","x":320,"y":32,"width":64,"height":64,"rotation":0,"visible":true,
       "properties":[{"name":"damage","type":"int","value":5}]},
      {"id":903,"name":"Patrol","type":"MissionSquad","x":64,"y":320,"width":0,"height":0,"rotation":0,"visible":true,
       "polyline":[{"x":0,"y":0},{"x":32,"y":0},{"x":64,"y":0}],
       "properties":[{"name":"kind","type":"string","value":"military"},{"name":"mission","type":"string","value":"find_crate"}]},
      {"id":904,"name":"Gang","type":"MissionSquad","x":64,"y":400,"width":0,"height":0,"rotation":0,"visible":true,
       "polyline":[{"x":0,"y":0},{"x":32,"y":0}],
       "properties":[{"name":"kind","type":"string","value":"thugs"},{"name":"mission","type":"string","value":"find_crate"}]},
      {"id":905,"name":"Strangers","type":"MissionSquad","x":64,"y":480,"width":0,"height":0,"rotation":0,"visible":true,"point":true,
       "properties":[{"name":"kind","type":"string","value":"pirates"},{"name":"mission","type":"string","value":"find_crate"}]},
      {"id":906,"name":"NoKey","type":"QuestObject","x":480,"y":32,"width":64,"height":64,"rotation":0,"visible":true,
       "properties":[{"name":"mission","type":"string","value":"find_crate"}]},
      {"id":907,"name":"NoMission","type":"MissionSquad","x":64,"y":560,"width":0,"height":0,"rotation":0,"visible":true,"point":true,
       "properties":[{"name":"kind","type":"string","value":"thugs"}]}
     ]}]}
    """;

    readonly Mission crate = Make("find_crate", ("find_obj_quest_crate", 5));
    readonly Mission other = Make("other", ("kill_thugs_depot", 1));

    static Mission Make(string name, params (string Key, int Count)[] tasks)
    {
        var m = new Mission { Tasks = tasks.Select(t => new Mission.Task { Key = t.Key, Count = t.Count }).ToArray() };
        ((EngineObject)m).Name = name;
        return m;
    }

    // the fixture map's objects, beside the ones the Depot map itself carries
    static GameObject fixture = null!;
    static T[] InFixture<T>() where T : Component => fixture.GetComponentsInChildren<T>(true);

    public MissionObjectsTests()
    {
        Scenes.Register(DepotScene.Name, scene =>
        {
            DepotScene.Build(scene);
            // the bot loadouts of a raid scene
            NPCSpawner.Create();
            var map = TiledMap.Parse(Fixture, Path.GetTempPath(), Path.GetTempPath(), "missions.tmj");
            var built = MapBuilder.Build(map, new MapBuildOptions { Origin = new Vector2(100, 100) });
            fixture = built;
            MissionMapObjects.Build(built.GetComponentsInChildren<MapObject>(), n => n == "find_crate" ? crate : null);
        });
    }

    /// <summary>The own mission for this run: a missions manager that lives through the scene load.</summary>
    void Playing(Mission? mission, bool complete = false)
    {
        var keeper = new GameObject("MissionsManager", typeof(MissionsManager));
        EngineObject.KeepOnLoad(keeper);
        MissionsManager.instance.ActiveMission = mission;
        if (mission is not null)
            for (int i = 0; i < mission.Tasks.Length; i++) DeviceSettings.SetInt(MissionsManager.ProgressKey(i), complete ? mission.Tasks[i].Count : 0);
    }

    static QuestObjFind Quest => InFixture<QuestObjFind>().Single();
    static int Progress => DeviceSettings.GetInt(MissionsManager.ProgressKey(0));

    /// <summary>Gives the own character a body so that areas feel it, and puts it at a point of the world.</summary>
    static void Walk(Vector3 to)
    {
        var own = OwnCharacter!;
        if (own.GetComponent<Rigidbody2D>() == null)
        {
            var body = own.GameObject.AddComponent<Rigidbody2D>();
            own.GameObject.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }
        own.GetComponent<Rigidbody2D>()!.Position = new Vector2(to.X, to.Y);
        own.Transform.Position = to;
    }

    static Vector3 Centre(string name) => GameObject.Find(name)!.GetComponent<MapObject>()!.Transform.Position;

    [Theory]
    [InlineData("active and incomplete", true)]
    [InlineData("complete", false)]
    [InlineData("another mission", false)]
    public void A_quest_object_shows_for_every_member_only_while_its_mission_is_the_active_incomplete_one(string state, bool shown)
    {
        Playing(state == "another mission" ? other : crate, complete: state == "complete");
        var ps = GameLeads("a");
        SpawnCharacter(ps[0]);
        Until(() => Room != null && OwnCharacter != null);
        Run(0.2f);
        Assert.Equal(shown, Quest.Object.ActiveSelf);

        // a member who comes later gets the kept call, or none
        var late = Peer("late");
        // the bare member knows the map's views by id, as the game does once the map is built
        late.Scene(901);
        late.Client.JoinRoom(RoomName);
        Until(() => late.Client.InRoom && late.ActiveScene == DepotScene.Name);
        Run(0.3f);
        var kept = late.CallsOf("ActiveObj").Where(c => c.on.ViewId == 901).ToArray();
        Assert.Equal(shown ? 1 : 0, kept.Length);
    }

    [Fact]
    public void Another_members_mission_shows_the_object_here_too()
    {
        Playing(other);
        var lead = PeerLeads();
        Until(() => Room != null);
        Send(lead, lead.Scene(901), "ActiveObj", Platform.Net.Protocol.RpcTarget.AllKept);
        Until(() => Quest.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_entry_of_the_own_character_sends_the_event_shown_or_not(bool shownForTheMission)
    {
        // hidden: the object belongs to a mission that is not the active one, whose task still takes the event
        var active = shownForTheMission ? crate : Make("also_crate", ("find_obj_quest_crate", 5));
        Playing(active);
        GameLeads("a");
        Until(() => Room != null && OwnCharacter != null);
        Assert.Equal(shownForTheMission, Quest.Object.ActiveSelf);

        var away = Centre("Crate") + new Vector3(6, 0, 0);
        foreach (int expected in new[] { 1, 2 })
        {
            Walk(Centre("Crate"));
            Until(() => Progress == expected);
            Walk(away);
            Run(0.2f);
        }
        Run(0.3f);
        Assert.Equal(2, Progress);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Squads_of_each_kind_are_asked_of_the_controller_on_the_master_only(bool master, bool missionActive)
    {
        Playing(missionActive ? crate : other);
        if (master) GameLeads("a"); else PeerLeads();
        Until(() => Room != null);
        Run(0.3f);

        var asked = Room!.RequestedBots;
        if (!master || !missionActive) { Assert.Empty(asked); return; }
        Assert.Equal(["military", "military", "military", "thugs", "thugs"], asked.Select(b => b.Fraction));
        Assert.Equal(asked.Select(b => b.Fraction), asked.Select(b => b.Pack.Name));
        // one bot at each point of the line, in order, a map cell apart
        var patrol = asked.Take(3).Select(b => b.Point.X).ToArray();
        Assert.Equal([1f, 1f], patrol.Zip(patrol.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void Objects_missing_what_they_need_are_logged_and_left_out()
    {
        Playing(crate);
        GameLeads("a");
        Until(() => Room != null && OwnCharacter != null);
        Assert.Contains(log.Lines, l => l.Contains("object 906") && l.Contains("'key'"));
        Assert.Contains(log.Lines, l => l.Contains("object 907") && l.Contains("'mission'"));
        Assert.Null(GameObject.Find("NoKey")!.GetComponent<QuestObjFind>());
        Assert.Single(InFixture<QuestObjFind>());
        Assert.Equal(3, InFixture<CharacterSet>().Length);
    }

    [Fact]
    public void The_wire_logs_every_one_and_a_half_seconds_of_real_time_while_the_own_character_stands_in_it()
    {
        Playing(crate);
        GameLeads("a");
        Until(() => Room != null && OwnCharacter != null);
        var wire = InFixture<WireDamage>().Single();
        Assert.Equal(5, wire.Damage);
        int Bleeds() => log.Lines.Count(l => l == "BleedAtack");

        Walk(Centre("Wire"));
        Until(() => Bleeds() == 1);
        Assert.True(wire.CorStart);
        Run(1.4f);
        Assert.Equal(1, Bleeds());
        Run(0.2f);
        Assert.Equal(2, Bleeds());

        Walk(Centre("Wire") + new Vector3(8, 0, 0));
        Until(() => !wire.CorStart);
        Run(3f);
        Assert.Equal(2, Bleeds());
        Assert.Equal(5, wire.Damage);
    }
}
