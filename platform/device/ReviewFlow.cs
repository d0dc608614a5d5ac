using Platform.Core;

namespace Platform.Device;

/// <summary>Why a step of the store's review flow failed.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step succeeded.</summary>
    NoError,
    /// <summary>The store could not prepare a review (the desktop never fails this way).</summary>
    ErrorRequestingFlow,
    /// <summary>The review could not be shown, or the launch was given no request result.</summary>
    ErrorLaunchingFlow,
}

/// <summary>What a review request hands to the launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }
}

/// <summary>One step of the review flow, yielded by a routine until it is done.</summary>
public class ReviewOperation : IWait
{
    internal ReviewOperation(ReviewErrorCode error) { Error = error; IsDone = true; }

    /// <summary>True once the step has finished (on the desktop, at once).</summary>
    public bool IsDone { get; }
    /// <summary>Why the step failed; <see cref="ReviewErrorCode.NoError"/> when it succeeded.</summary>
    public ReviewErrorCode Error { get; }
    bool IWait.KeepWaiting => !IsDone;
}

/// <summary>A review request; its result is what <see cref="ReviewManager.LaunchReviewFlow"/> needs.</summary>
public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    readonly T? result;
    internal ReviewOperation(ReviewErrorCode error, T? result) : base(error) { this.result = result; }
    /// <summary>What the request produced, to pass to <see cref="ReviewManager.LaunchReviewFlow"/>; null when it failed.</summary>
    public T? GetResult() => result;
}

/// <summary>
/// The platform's in-app store review: request the flow, then launch it. The desktop has no store: both
/// steps log what was asked and succeed at once without opening anything, unless <see cref="Failure"/> says
/// which step fails.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>Makes the request (<see cref="ReviewErrorCode.ErrorRequestingFlow"/>) or the launch (<see cref="ReviewErrorCode.ErrorLaunchingFlow"/>) fail on purpose.</summary>
    public static ReviewErrorCode Failure { get; set; }

    /// <summary>Asks the store to prepare a review: yield the operation, then pass its result to <see cref="LaunchReviewFlow"/>.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        if (Failure == ReviewErrorCode.ErrorRequestingFlow)
        {
            Log.Info("store review requested; it fails (failure setting)");
            return new ReviewOperation<ReviewInfo>(ReviewErrorCode.ErrorRequestingFlow, null);
        }
        Log.Info("store review requested; the desktop has no store review, nothing is opened");
        return new ReviewOperation<ReviewInfo>(ReviewErrorCode.NoError, new ReviewInfo());
    }

    /// <summary>Shows the store's review with what <see cref="RequestReviewFlow"/> gave; null fails with <see cref="ReviewErrorCode.ErrorLaunchingFlow"/>.</summary>
    public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
    {
        if (info is null || Failure == ReviewErrorCode.ErrorLaunchingFlow) return new ReviewOperation(ReviewErrorCode.ErrorLaunchingFlow);
        Log.Info("store review launched; nothing is shown on the desktop");
        return new ReviewOperation(ReviewErrorCode.NoError);
    }
}
