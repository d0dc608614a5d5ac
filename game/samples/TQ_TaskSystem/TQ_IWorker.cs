#pragma warning disable IDE1006 // the interface keeps the sample's TQ_ prefix ahead of its I
namespace Game.Samples.TQ_TaskSystem;

/// <summary>What a worker AI asks of the character it drives; every callback comes on the main thread.</summary>
public interface TQ_IWorker
{
    Vector3 GetPosition();

    /// <summary>Walks to a point; the callback runs on arrival.</summary>
    void MoveTo(Vector3 position, Action onArrivedAtPosition);

    /// <summary>Plays the victory animation; the callback runs when it ends.</summary>
    void PlayVictoryAnimation(Action onAnimationCompleted);

    /// <summary>Plays the clean-up animation; the callback runs when it ends.</summary>
    void PlayCleanUpAnimation(Action onAnimationCompleted);

    GameObject GetGameObject();
}
