/*
 * Attaches a StringWriter as the debug console and checks the text that reaches it. Disposing what
 * AttachConsole returns detaches the console again, so the first test leaves the using block
 * before it reads the writer through Lines.
 */
using Xunit;

namespace Engine.Tests.Platform;

public class ConsoleLogTests
{
    static string[] Lines(StringWriter sw) =>
        sw.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Console_writes_one_line_per_message_at_or_above_its_level()
    {
        var sw = new StringWriter();
        using (Debug.AttachConsole(LogType.Warning, sw))
        {
            Debug.Log("chatter");
            // The line break comes out as "|", so one message stays one line and the count of 3
            // holds.
            Debug.LogWarning("two\nlines");
            Debug.LogError("bad");
            // Really thrown, because an exception gets its stack trace only then, and the last
            // assert looks for this method's name in the output.
            try { throw new InvalidOperationException("boom"); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Debug.LogError("after detach");
        var lines = Lines(sw);
        Assert.Equal(3, lines.Length);
        Assert.Equal("[Warning] two|lines", lines[0]);
        Assert.Equal("[Error] bad", lines[1]);
        Assert.StartsWith("[Exception] InvalidOperationException: boom (at ", lines[2]);
        Assert.Contains(nameof(Console_writes_one_line_per_message_at_or_above_its_level), lines[2]);
    }

    [Fact]
    public void Attaching_again_replaces_the_earlier_console()
    {
        var first = new StringWriter();
        var second = new StringWriter();
        using var a = Debug.AttachConsole(LogType.Log, first);
        using var b = Debug.AttachConsole(LogType.Log, second);
        Debug.Log("once");
        Assert.Empty(Lines(first));
        Assert.Equal(new[] { "[Log] once" }, Lines(second));
    }
}
