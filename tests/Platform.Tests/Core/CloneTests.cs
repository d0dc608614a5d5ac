/*
 * Checks that spawning a copy of an object tree gives a tree of its own. References that point
 * inside the source tree must lead to the matching part of the copy, while references to other
 * objects stay as they are. Holder carries one field for each kind of reference or collection, and
 * the test compares these fields on source and clone. A second test covers templates, which are
 * built by name instead of copied.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class CloneTests : EngineTest
{
    sealed class Holder : Component
    {
        public Transform? Muzzle;
        public GameObject? Body;
        public Holder? Partner;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public Dictionary<string, GameObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Seen = new();
        public int Count;
    }

    [Fact]
    public void Cloning_a_tree_repoints_internal_references_and_keeps_outside_ones()
    {
        var outside = new GameObject("world");
        var root = new GameObject("Gun", typeof(Holder));
        // The child has a Holder too, so Partner can test a component reference that crosses from
        // one object of the tree to another.
        var body = new GameObject("Body", root.Transform, typeof(Holder));
        var muzzle = new GameObject("Muzzle", body.Transform);
        var h = root.GetComponent<Holder>()!;
        h.Muzzle = muzzle.Transform;
        h.Body = body;
        h.Partner = body.GetComponent<Holder>();
        h.Outside = outside;
        h.Parts.Add(body);
        h.ByName["body"] = body;
        h.Seen.Add("x");
        h.Count = 7;

        var clone = Objects.Spawn(root, new Vector3(3, 4, 0), 90f);
        var ch = clone.GetComponent<Holder>()!;
        var cloneBody = clone.Transform.Find("Body")!.GameObject;

        Assert.NotSame(root, clone);
        Assert.Equal("Gun(Clone)", clone.Name);
        Assert.Same(clone.Transform.Find("Body/Muzzle"), ch.Muzzle);
        Assert.Same(cloneBody, ch.Body);
        Assert.Same(cloneBody.GetComponent<Holder>(), ch.Partner);
        Assert.Same(outside, ch.Outside);
        Assert.Same(cloneBody, Assert.Single(ch.Parts));
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.Equal(7, ch.Count);
        // tables are the clone's own, with references into the tree re-pointed and the comparer kept
        Assert.NotSame(h.ByName, ch.ByName);
        // The key was stored as "body"; finding it as "BODY" works only if the copied dictionary
        // kept the case-insensitive comparer.
        Assert.Same(cloneBody, ch.ByName["BODY"]);
        ch.Seen.Add("y");
        Assert.Single(h.Seen);
        Assert.Equal(new Vector3(3, 4, 0), clone.Transform.Position);
        Assert.Equal(90f, clone.Transform.Angle, 3);
        // the original is untouched
        Assert.Same(body, h.Body);
    }

    [Fact]
    public void Templates_spawn_by_name_under_a_parent()
    {
        Templates.Register("Crate", () => new GameObject("Crate", typeof(Holder)));
        var parent = new GameObject("LutsBox");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is in world space: the crate ends at x = 11, not at 10 + 11 = 21 as a local
        // offset would give.
        var crate = Templates.Spawn("Crate", parent.Transform, new Vector3(11, 1, 0), 0f)!;
        Assert.Same(parent.Transform, crate.Transform.Parent);
        Assert.Equal(new Vector3(11, 1, 0), crate.Transform.Position);
        Assert.Null(Templates.Spawn("Missing"));
    }
}
