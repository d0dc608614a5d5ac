using Platform.Core;
using Platform.Device;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class DesktopServiceTests : ServiceTest
{
    readonly List<string> picked = new();
    /// <summary>
    /// Saved before a test replaces the static lookup, so that Dispose can restore it.
    /// </summary>
    readonly Func<string, string?> realFind = SystemPrograms.Find;

    public DesktopServiceTests()
    {
        ImagePicker.Reset();
        ScreenNotice.Reset();
        ImagePicker.Completed += picked.Add;
        // Makes Show open ImagePathDialog, which simulated keys can reach, and not a chooser of
        // the system.
        ImagePicker.UseSystemChooser = false;
    }

    public override void Dispose()
    {
        ImagePicker.Reset();
        ScreenNotice.Reset();
        SystemPrograms.Find = realFind;
        base.Dispose();
    }

    /// <summary>
    /// Key down and key up get a frame of their own, so that repeated presses of one key are seen
    /// as separate.
    /// </summary>
    static void Press(KeyCode key)
    {
        Input.SimulateKey(key, true);
        Step(1);
        Input.SimulateKey(key, false);
        Step(1);
    }

    /// <summary>
    /// Clears what an earlier attempt left in the field before typing. This works for up to 200
    /// characters; a longer leftover would be joined to the new text.
    /// </summary>
    static void TypePath(string text)
    {
        for (int i = 0; i < 200; i++) Press(KeyCode.Backspace);
        Input.SimulateText(text);
        Step(1);
    }

    [Fact]
    public void Dialog_reports_a_typed_picture_path_and_refuses_what_is_no_picture()
    {
        Directory.CreateDirectory(DataRoot);
        var picture = Path.Combine(DataRoot, "skin.PNG");
        var text = Path.Combine(DataRoot, "notes.txt");
        // The content is no real picture, yet the path is accepted below, so the choice rests on
        // the file name, with capitals allowed in the extension.
        File.WriteAllText(picture, "x");
        File.WriteAllText(text, "x");
        ImagePicker.Show("Select Image", "skin_0");
        Assert.True(ImagePathDialog.IsOpen);

        TypePath(picture + ".gone");
        Press(KeyCode.Return);
        Assert.Equal("No file at that path", ImagePathDialog.Problem);
        TypePath(text);
        Press(KeyCode.Return);
        Assert.Equal("Choose a PNG or JPEG picture", ImagePathDialog.Problem);
        Assert.Empty(picked);

        TypePath(picture);
        Press(KeyCode.KeypadEnter);
        Assert.Equal(new[] { picture }, picked);
        Assert.False(ImagePicker.IsOpen);
    }

    [Fact]
    public void Escape_closes_the_dialog_without_a_path_and_the_picker_opens_again()
    {
        ImagePicker.Show("Select Image", "skin_0");
        Press(KeyCode.Escape);
        Assert.False(ImagePicker.IsOpen);
        // An empty list shows that Completed is not raised at all on Escape, not even with an
        // empty path.
        Assert.Empty(picked);

        ImagePicker.Show("Select Image", "skin_1");
        Assert.True(ImagePathDialog.IsOpen);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("--help", "")]
    [InlineData("https://example.org/privacy?a=1", "Open in your browser: https://example.org/privacy?a=1")]
    public void Web_pages_open_only_for_web_addresses_and_without_an_opener_the_address_is_shown(string url, string notice)
    {
        // With no opener to be found, the address goes to the notice, and no real browser starts
        // during the test.
        SystemPrograms.Find = _ => null;
        Browser.OpenUrl(url);
        Assert.Equal(notice, ScreenNotice.Current);
    }

    [Fact]
    public void Review_flow_completes_without_opening_anything()
    {
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var launch = manager.LaunchReviewFlow(request.GetResult());
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        // A launch without the result of a request fails through its error code and does not
        // throw.
        Assert.Equal(ReviewErrorCode.ErrorLaunchingFlow, manager.LaunchReviewFlow(null).Error);
    }

    /// <summary>
    /// A failed request yields no result, so the launch that follows fails as well; a launch
    /// failure leaves the request untouched.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.ErrorLaunchingFlow)]
    [InlineData(ReviewErrorCode.ErrorLaunchingFlow, ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow)]
    public void Review_flow_fails_at_the_step_its_failure_setting_names(ReviewErrorCode failure, ReviewErrorCode request, ReviewErrorCode launch)
    {
        ReviewManager.Failure = failure;
        // Failure is static, so it must be put back even when an assertion throws.
        try
        {
            var manager = new ReviewManager();
            var asked = manager.RequestReviewFlow();
            Assert.True(asked.IsDone);
            Assert.Equal(request, asked.Error);
            Assert.Equal(request == ReviewErrorCode.NoError, asked.GetResult() is not null);
            Assert.Equal(launch, manager.LaunchReviewFlow(asked.GetResult()).Error);
        }
        finally { ReviewManager.Failure = ReviewErrorCode.NoError; }
    }
}
