/*
 * Assembles a raid character as a tree of objects in code instead of loading it from a stored
 * scene. Build makes an inactive root, adds its components, then hangs the visible parts,
 * colliders, name label, listener and camera under it, with Part making each layered picture.
 * RaidHud.Build comes near the end because it needs the finished camera and the CharacterUI, and
 * it gives back the second component the view observes. Activation is the last step.
 */
using System.Numerics;

namespace Game.Raid;

/// <summary>
/// The network template "Character": the view observes the character, then the fire button (its canvas goes on
/// copies, the stream's per-component counts keep the rest readable); the body's pictures, its shadow and
/// skeleton, the arms and gun points, a solid capsule to walk with and a trigger that bullets hit, and the
/// own player's screen "CanvasCharacter", laid out for 1920 x 1080.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>
    /// Build puts this on the root object; the children it makes here are not given it explicitly.
    /// </summary>
    public const int PlayerLayer = 2;

    public static GameObject Build()
    {
        var go = new GameObject("Character") { Tag = RaidProtocol.CharacterTag, Layer = PlayerLayer };
        // The tree stays inactive while it is built, so nothing in it is live before the
        // skeleton's parts, the gun target and the view's observed list are set. Anything new
        // belongs before the closing SetActive(true).
        go.SetActive(false);
        var view = go.AddComponent<NetView>();
        var character = go.AddComponent<CharacterManager>();
        // Stays null when there is no DataGame instance, so code that reads Setting must allow for
        // that.
        character.Setting = DataGame.Instance?.Setting;
        go.AddComponent<CharacterUI>();
        var group = go.AddComponent<SortingGroup>();
        group.SortingOrder = 20;

        var shadow = new GameObject("Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = PlaceholderSprites.Get("shadow");
        shadow.Color = new Color(0, 0, 0, 0.35f);
        shadow.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        shadow.Transform.LocalScale = new Vector3(0.8f, 0.3f, 1);
        var skeleton = new GameObject("skeleton", go.Transform);
        var look = skeleton.AddComponent<SkeletonLook>();
        // Orders 19, 20 and 21 layer the backpack behind the body and the head in front of it.
        // Backpack and head start without a picture; only the body gets one here.
        look.BackPack = Part(skeleton, "backpack", 19, new Vector3(0, 0.05f, 0), null);
        look.Body = Part(skeleton, "body", 20, Vector3.Zero, PlaceholderSprites.Get("Character"));
        look.Head = Part(skeleton, "head", 21, new Vector3(0, 0.45f, 0), null);
        foreach (var side in new[] { "Left", "Right" })
        {
            var arm = new GameObject("Arm" + side, skeleton.Transform);
            // The arms mirror each other at x -0.3 and 0.3. Each gun point hangs 0.3 below its
            // arm, so the left one lies at (-0.3, -0.2) from the skeleton.
            arm.Transform.LocalPosition = new Vector3(side == "Left" ? -0.3f : 0.3f, 0.1f, 0);
            new GameObject("GunTarget" + side, arm.Transform).Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        }
        var gunTarget = new GameObject("GunTarget", skeleton.Transform);
        character.GunTarget = gunTarget;
        // A child of the root and not of the skeleton, so it can be shown while the skeleton is
        // hidden.
        var dead = new GameObject("dead", go.Transform);
        dead.AddComponent<SpriteRenderer>().Sprite = PlaceholderSprites.Get("Dead body");
        dead.SetActive(false);
        new GameObject("Legs", skeleton.Transform, typeof(Animator));

        var walk = go.AddComponent<CapsuleCollider2D>();
        walk.Size = new Vector2(0.6f, 0.4f);
        // Height 0.4 centred at -0.3 covers y -0.5 to -0.1, so only the feet collide when walking.
        // The trigger below covers -0.6 to 0.6, the whole figure.
        walk.Offset = new Vector2(0, -0.3f);
        walk.Direction = CapsuleDirection2D.Horizontal;
        var hit = go.AddComponent<CapsuleCollider2D>();
        hit.Size = new Vector2(0.6f, 1.2f);
        hit.IsTrigger = true;

        var label = new GameObject("Name", go.Transform, typeof(WorldText), typeof(CharacterName));
        label.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        var text = label.GetComponent<WorldText>()!;
        text.Size = 0.4f;
        text.SortingOrder = 22;

        new GameObject("AudioListener", go.Transform, typeof(AudioListener));
        var cam = new GameObject("Camera", go.Transform, typeof(Camera));
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.GetComponent<Camera>()!;
        camera.OrthographicSize = 7f;
        camera.ClearColor = new Color(0.08f, 0.08f, 0.1f);
        camera.Depth = -1; // under the waiting view until the raid begins

        var fire = RaidHud.Build(go, camera, character.GetComponent<CharacterUI>()!);
        view.ObservedComponents.Add(character);
        view.ObservedComponents.Add(fire);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Makes one child with a picture at a local position; a null sprite leaves the renderer in
    /// place to be given a picture later.
    /// </summary>
    static SpriteRenderer Part(GameObject parent, string name, int order, Vector3 at, Sprite? sprite)
    {
        var r = new GameObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        r.Transform.LocalPosition = at;
        r.SortingOrder = order;
        r.Sprite = sprite;
        return r;
    }
}
