/*
 * Checks the in-game console that records logged errors, trims its buffer and copies the text to a
 * UI label while it is open. MakeConsole builds a configured console; the tests then log through
 * Log, or call HandleLog directly, and compare Snapshot and error_count. Snapshot gives the
 * recorded text whether or not the console is visible, while console.text changes only when it is
 * shown.
 */
using Game.App;
using Game.Tests.App;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Shell;

public class ConsoleTests : AppTest
{
    GameConsoleWithScrollView MakeConsole(bool output = true, bool stack = false)
    {
        var canvas = UIBuilder.Canvas("Canvas");
        var go = new GameObject("Console");
        // The object stays inactive until its label and flags are set, so the component first
        // becomes active with its configuration complete.
        go.SetActive(false);
        go.Transform.SetParent(canvas.Transform, false);
        var console = go.AddComponent<GameConsoleWithScrollView>();
        console.text = canvas.Transform.AddText("");
        console.show_output = output;
        console.show_stack = stack;
        go.SetActive(true);
        return console;
    }

    /// <summary>
    /// Really throws and catches, because an exception that was never thrown has no stack trace to
    /// record.
    /// </summary>
    static void Thrown()
    {
        try { throw new InvalidOperationException("broken on purpose"); }
        catch (InvalidOperationException e) { Log.Exception(e, "doing a thing"); }
    }

    [Fact]
    public void Only_errors_and_exceptions_are_recorded_with_their_stacks()
    {
        var console = MakeConsole();
        Log.Info("an info line");
        Log.Warning("a warning line");
        // The buffer starts with its own header line, so an empty console is not an empty string.
        Assert.Equal("CONSOLE:\n", console.Snapshot());
        Assert.Equal(0, console.error_count);

        Log.Error("an error line");
        Thrown();
        var text = console.Snapshot();
        Assert.Equal(2, console.error_count);
        Assert.Contains("an error line\n", text);
        Assert.Contains(nameof(Only_errors_and_exceptions_are_recorded_with_their_stacks), text);
        Assert.Contains("[System.InvalidOperationException] doing a thing: InvalidOperationException: broken on purpose", text);
        Assert.Contains(nameof(Thrown), text);
    }

    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    public void The_flags_choose_message_and_stack(bool output, bool stack, bool hasMessage, bool hasStack)
    {
        var console = MakeConsole(output, stack);
        Log.Error("the message");
        var text = console.Snapshot();
        Assert.Equal(1, console.error_count);
        Assert.Equal(hasMessage, text.Contains("the message"));
        Assert.Equal(hasStack, text.Contains(nameof(The_flags_choose_message_and_stack)));
    }

    [Fact]
    public void The_console_keeps_its_last_64_KB_in_whole_lines_and_counts_every_error()
    {
        var console = MakeConsole(output: true, stack: false);
        console.show_stack = false;
        // Each entry is up to 59 characters with its line break, about 176,000 in all, so the
        // oldest lines must be dropped, the header among them. error_count still reaches 3000
        // because trimming does not lower it.
        for (int i = 0; i < 3000; i++) console.HandleLog(new LogEntry(LogLevel.Error, "error number " + i + " " + new string('x', 40), "", ""));
        var text = console.Snapshot();
        Assert.Equal(3000, console.error_count);
        Assert.True(text.Length <= GameConsoleWithScrollView.Cap, text.Length.ToString());
        // The allowance of 200 is a little over three lines, enough for a cut made at a line
        // boundary.
        Assert.True(text.Length > GameConsoleWithScrollView.Cap - 200);
        Assert.StartsWith("error number ", text);
        Assert.EndsWith("error number 2999 " + new string('x', 40) + "\n", text);
        Assert.DoesNotContain("CONSOLE:", text);
    }

    [Fact]
    public void The_text_is_copied_only_while_shown_and_only_on_change()
    {
        var console = MakeConsole();
        Log.Error("first");
        Step();
        // The error is recorded, but the label stays empty while the console is hidden.
        Assert.Equal("", console.text.Value);
        // The key is held for one frame and then released, which toggles the console once.
        Platform.Core.Input.SimulateKey(KeyCode.Backquote, true);
        Step();
        Platform.Core.Input.SimulateKey(KeyCode.Backquote, false);
        Assert.True(console.Visible);
        var shown = console.text.Value;
        Assert.Contains("first", shown);
        Step(3);
        // Comparing references shows that idle frames do not build a new string.
        Assert.Same(shown, console.text.Value);
        Log.Error("second");
        Step();
        Assert.Contains("second", console.text.Value);
        Platform.Core.Input.Simulate(false);
    }

    [Fact]
    public void A_disabled_console_hears_nothing()
    {
        var console = MakeConsole();
        console.Enabled = false;
        Log.Error("unheard");
        Assert.Equal(0, console.error_count);
        console.Enabled = true;
        Log.Error("heard");
        // The count is 1 and not 2, since an error logged while disabled is not delivered later.
        Assert.Equal(1, console.error_count);
    }
}
