using Platform.Anim;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// Streams an animator's float, integer and bool parameters from the owner; other members set them on
/// their copy, so its states follow. Observed by the object's <see cref="NetView"/>; switching it off
/// (<see cref="Component.Enabled"/>) stops the sync on that member. Both sides must use the same controller.
/// </summary>
public sealed class NetAnimatorSync : Component, IStreamObserved
{
    /// <summary>The animator to follow; by default the first one on this object or below it.</summary>
    public Animator? Target { get; set; }

    Animator? Find() => Target != null ? Target : Target = GetComponentInChildren<Animator>(true);

    /// <summary>Writes the animator's float, integer and bool parameters in the controller's order, or sets received ones; triggers are not streamed.</summary>
    public void OnSerializeView(NetStream stream, NetCallInfo info)
    {
        var animator = Find();
        var controller = animator != null ? animator.Controller : null;
        if (animator == null || controller is null) return;
        foreach (var p in controller.Parameters)
        {
            if (stream.IsWriting)
            {
                switch (p.Type)
                {
                    case AnimatorParameterType.Float: stream.SendNext(animator.GetFloat(p.Name)); break;
                    case AnimatorParameterType.Int: stream.SendNext(animator.GetInteger(p.Name)); break;
                    case AnimatorParameterType.Bool: stream.SendNext(animator.GetBool(p.Name)); break;
                }
                continue;
            }
            switch (p.Type)
            {
                // a value of another type, or a float that is not finite, leaves that parameter as it was
                case AnimatorParameterType.Float: if (stream.ReceiveNext() is float f && float.IsFinite(f)) animator.SetFloat(p.Name, f); break;
                case AnimatorParameterType.Int: if (stream.ReceiveNext() is int i) animator.SetInteger(p.Name, i); break;
                case AnimatorParameterType.Bool: if (stream.ReceiveNext() is bool b) animator.SetBool(p.Name, b); break;
            }
        }
    }
}
