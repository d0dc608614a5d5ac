using System.Collections;

namespace Game.Samples;

/// <summary>GET requests of a text or a picture, each answered on the main thread by one of its two callbacks.</summary>
public static class WebRequests
{
    static RoutineCarrier? webRequestsMonoBehaviour;

    static RoutineCarrier Init()
    {
        // made on first use, and again once the object has gone
        if (webRequestsMonoBehaviour == null)
        {
            var gameObject = new GameObject("WebRequests", typeof(RoutineCarrier));
            webRequestsMonoBehaviour = gameObject.GetComponent<RoutineCarrier>()!;
        }
        return webRequestsMonoBehaviour;
    }

    /// <summary>GET of a text: the reply's body goes to onSuccess; no reply or an error status sends its reason to onError.</summary>
    public static void Get(string url, Action<string> onError, Action<string> onSuccess) =>
        Init().StartRoutine(GetCoroutine(url, onError, onSuccess));

    /// <summary>GET of a PNG or JPEG picture: the decoded texture goes to onSuccess; a failure or a reply that is no picture to onError.</summary>
    public static void GetTexture(string url, Action<string> onError, Action<Texture> onSuccess) =>
        Init().StartRoutine(GetTextureCoroutine(url, onError, onSuccess));

    static IEnumerator GetCoroutine(string url, Action<string> onError, Action<string> onSuccess)
    {
        var request = WebRequest.Get(url);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError) onError(request.Error);
        else onSuccess(request.Text);
    }

    static IEnumerator GetTextureCoroutine(string url, Action<string> onError, Action<Texture> onSuccess)
    {
        var request = WebRequest.GetTexture(url);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError) onError(request.Error);
        // a body that does not decode is a failure too, not a success without a picture
        else if (request.Texture == null) onError($"the reply of '{url}' is not a PNG or JPEG picture");
        else onSuccess(request.Texture);
    }
}
