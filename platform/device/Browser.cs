using Platform.Core;
using Platform.Services;

namespace Platform.Device;

/// <summary>Opens a web page (the privacy policy, the purchase page) in the user's browser.</summary>
public static class Browser
{
    /// <summary>
    /// Opens an http or https address with xdg-open; where there is none (or no desktop), shows the address
    /// on the screen instead. Other schemes are refused, so no file or program can be opened through here.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"not opened: '{url}' is not an http or https address");
            return;
        }
        var opener = SystemPrograms.HasDisplay() ? SystemPrograms.Find("xdg-open") : null;
        var process = opener is null ? null : SystemPrograms.Start(opener, new[] { uri.AbsoluteUri }, readOutput: false);
        if (process is not null)
        {
            process.Dispose();
            Log.Info($"opened {uri.AbsoluteUri} in the browser");
            return;
        }
        ScreenNotice.Show("Open in your browser: " + uri.AbsoluteUri);
    }
}
