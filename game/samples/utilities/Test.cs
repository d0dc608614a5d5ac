#pragma warning disable IDE1006 // the field keeps the name scenes know it by
namespace Game.Samples;

/// <summary>
/// The developers' network test: on its owner, Space makes a bullet and the frame's press travels in the view's
/// stream as one flag; on every other member a bullet comes out each frame while the received flag is on. The
/// flag is read only from the view's owner, so a stream from anybody else changes nothing.
/// </summary>
public sealed class Test : Component, IStreamObserved
{
    /// <summary>The template copied for each shot.</summary>
    public GameObject? Bullet;
    /// <summary>Whether the owner pressed Space in its last frame, as the stream carries it.</summary>
    public bool isShooting;

    NetView? view;
    readonly HashSet<int> refused = new();

    /// <summary>The view the flag travels on.</summary>
    public NetView? View => view ??= GetComponent<NetView>();

    public override void Update()
    {
        if (View is null || View.IsMine)
        {
            isShooting = Input.GetKeyDown(KeyCode.Space);
            if (isShooting) Shoot();
        }
        else if (isShooting) Shoot();
    }

    void Shoot()
    {
        if (Bullet is null) return;
        var copy = Objects.Spawn(Bullet, Transform.Position, 0);
        copy.SetActive(true);
    }

    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(isShooting);
            return;
        }
        // a state from a member that does not own the view is dropped; the room server already drops it, this
        // keeps a copy honest whatever path the values came by
        var owner = View?.Owner;
        if (owner is null || info.SenderActor != owner.ActorNumber)
        {
            if (refused.Add(info.SenderActor))
                Log.Warning($"Test: a stream of {View} from player {info.SenderActor}, who does not own it, is dropped");
            return;
        }
        isShooting = stream.ReceiveNext() is true;
    }
}
