/*
 * Feeds argument lists to Program.Read and checks its three results together: the options, the
 * exit code and the text written to the error writer. A line that runs gives options, code 0 and
 * no text; one that does not gives null, code 2 and a message. The size test calls
 * Options.ClampToDisplay alone, as reading a line only checks a size's form and range and leaves
 * the fit to the display for later.
 */
using Xunit;

namespace Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so Temp must stay above AFile, which is
    /// built from it.
    /// </summary>
    static readonly string Temp = Fixture.TempDir("cli");
    static readonly string AFile = Write(Path.Combine(Temp, "a-file"));

    /// <summary>
    /// Returns the path so that a field can be set from it. The file stands where a folder is
    /// needed, which makes paths such as a-file/shot.png impossible to create.
    /// </summary>
    static string Write(string path)
    {
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>Each command line, and what must come of it: "runs", or the start of its one message.</summary>
    public static TheoryData<string[], string> Lines => new()
    {
        { [], "runs" },
        { ["--smoke", "6", "--screenshot", Path.Combine(Temp, "new", "shot.png")], "runs" },
        { ["--smoke", "3600"], "runs" },
        { ["--smoke", "0.5"], "runs" },
        { ["--smoke", "NaN"], "--smoke takes" },
        { ["--smoke", "Infinity"], "--smoke takes" },
        { ["--smoke", "-Infinity"], "--smoke takes" },
        { ["--smoke", "1e308"], "--smoke takes" },
        { ["--smoke", "3600.5"], "--smoke takes" },
        { ["--smoke", "0"], "--smoke takes" },
        { ["--smoke", "-3"], "--smoke takes" },
        { ["--smoke", "soon"], "--smoke takes" },
        { ["--smoke"], "--smoke needs a value" },
        { ["--size", "540x960"], "runs" },
        { ["--size", "99999x99999"], "runs" },                 // clamped to the display when the window opens
        { ["--size", "2147483647x2147483647"], "runs" },
        { ["--size", "99999999999x960"], "--size takes" },
        { ["--size", "50x960"], "--size takes" },
        { ["--size", "-540x960"], "--size takes" },
        { ["--size", "540x"], "--size takes" },
        { ["--size", "540x960x2"], "--size takes" },
        { ["--size", " 540x960"], "--size takes" },
        { ["--data-dir", ""], "--data-dir needs a value" },
        { ["--data-dir", AFile], "error: --data-dir" },
        { ["--data-dir", Path.Combine(Temp, "not-yet")], "runs" },
        { ["--screenshot", Temp], "error: --screenshot" },
        { ["--screenshot", Path.Combine(AFile, "shot.png")], "error: --screenshot" },
        { ["--screenshot", Path.Combine(AFile, "deeper", "shot.png")], "error: --screenshot" },
        { ["--scene"], "--scene needs a value" },
        { ["--fullscreen"], "unknown option" },
        { ["--help"], "usage:" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_runs_or_ends_with_one_message_and_exit_code_2(string[] args, string expected)
    {
        var error = new StringWriter();
        var options = Program.Read(args, error, out int code);
        var message = error.ToString();
        // "runs" is a marker, not message text; any other expected value is compared with the
        // start of the message.
        if (expected == "runs")
        {
            Assert.NotNull(options);
            Assert.Equal(0, code);
            Assert.Equal("", message);
            return;
        }
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.StartsWith(expected, message);
        Assert.DoesNotContain("   at ", message); // no stack trace
        // Values out of range show how the program is called; a path problem is one line.
        if (expected.StartsWith("error:")) Assert.Single(message.TrimEnd().Split('\n'));
        else Assert.Contains(Options.Usage, message);
    }

    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(99999, 99999, 1280, 1024, 1280, 1024)]
    [InlineData(2147483647, 2147483647, 1280, 1024, 1280, 1024)]
    [InlineData(2147483647, 2147483647, 0, 0, Options.MaxSide, Options.MaxSide)]   // display unknown
    [InlineData(40000, 960, 99999, 99999, Options.MaxSide, 960)]
    [InlineData(540, 960, 50, 50, Options.MinSide, Options.MinSide)]
    public void A_window_size_is_clamped_to_the_display_and_the_window_system(int w, int h, int dw, int dh, int ew, int eh)
    {
        // The lower limit wins over the display: 540x960 on a 50x50 display gives MinSide on both
        // sides. A display of 0 by 0 sets no limit, so only MaxSide holds, and each side is
        // clamped alone: 40000x960 becomes MaxSide by 960.
        Assert.Equal((ew, eh), Options.ClampToDisplay(w, h, dw, dh));
    }
}
