/*
 * Covers the desktop device services: which links may be opened and how, the memory figure,
 * interface-thread tasks and haptics. Desktop builds a DesktopDevice whose process starter only
 * records what it is given, so no browser is launched. Several tests also call the scripted
 * services behind Platform, to hold them to the same behaviour or to check what they record.
 */
using System.Diagnostics;
using Engine;
using Xunit;

namespace Desktop.Tests;

public class DeviceTests
{
    const string Privacy = "https://example.com/privacy";

    /// <summary>
    /// A memoryMB of 0 leaves the figure to the system. The starter returns true, as a successful
    /// launch would, so OpenUrl can report success.
    /// </summary>
    static (DesktopDevice Device, List<ProcessStartInfo> Started) Desktop(int memoryMB = 0)
    {
        var settings = new PlatformSettings { MemoryMB = memoryMB };
        settings.Links["privacyPolicy"] = Privacy;
        settings.Links["rateUs"] = "http://example.com/store?id=puzzle.packs";
        var started = new List<ProcessStartInfo>();
        return (new DesktopDevice(settings, p => { started.Add(p); return true; }), started);
    }

    /// <summary>
    /// The cases fail for different reasons: a scheme other than http or https, no scheme, nothing
    /// at all, a configured link with text added, which rules out matching by prefix, and a
    /// well-formed https address that is simply not among the links.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/privacy")]
    [InlineData("market://details?id=puzzle.packs")]
    [InlineData("example.com/privacy")]
    [InlineData("")]
    [InlineData("https://example.com/privacy; rm -rf ~")]
    [InlineData("https://elsewhere.example/not-configured")]
    public void Addresses_other_than_configured_http_links_are_refused_with_a_warning(string url)
    {
        using var h = Fixture.Harness();
        var (desktop, started) = Desktop();
        Assert.False(desktop.OpenUrl(url));
        Assert.Empty(started);
        Assert.False(Platform.Device.OpenUrl(url)); // the scripted bridge keeps the same rule
        Assert.Equal(new[] { url }, h.Device.RefusedUrls);
        // One warning from the desktop device and one from the scripted one.
        Assert.Equal(2, h.Warnings.Count(w => w.StartsWith("Refused to open")));
    }

    [Fact]
    public void A_configured_link_opens_in_the_default_handler_as_a_single_argument()
    {
        using var h = Fixture.Harness();
        var (desktop, started) = Desktop();
        Assert.Equal(Privacy, desktop.Link("privacyPolicy"));
        Assert.Null(desktop.Link("nothing"));
        Assert.True(desktop.OpenUrl(Privacy));
        var p = Assert.Single(started);
        // Windows takes the address as the file name and lets the shell find the handler.
        // Elsewhere a helper program receives it through ArgumentList, which needs no quoting and
        // cannot be combined with a filled Arguments string.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(Privacy, p.FileName);
            Assert.True(p.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", p.FileName);
            Assert.False(p.UseShellExecute);
            Assert.Equal(new[] { Privacy }, p.ArgumentList);
            Assert.Equal("", p.Arguments);
        }
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void Memory_comes_from_the_system_unless_the_settings_override_it()
    {
        var (fromOs, _) = Desktop();
        // A loose floor of 64 MB, which shows a plausible figure in bytes without depending on the
        // machine.
        Assert.True(fromOs.TotalMemoryBytes > 64L * 1048576, $"{fromOs.TotalMemoryBytes} bytes");
        Assert.Equal((int)(fromOs.TotalMemoryBytes / 1048576), fromOs.SystemMemoryMB);

        var (overridden, _) = Desktop(memoryMB: 1099);
        Assert.Equal(1099L * 1048576, overridden.TotalMemoryBytes);
        Assert.Equal(1099, overridden.SystemMemoryMB);
    }

    [Fact]
    public void Interface_thread_tasks_run_in_the_next_frame_on_the_main_thread()
    {
        using var h = Fixture.Harness();
        var (desktop, _) = Desktop();
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        desktop.RunOnUiThread(() => ran.Add(Environment.CurrentManagedThreadId));
        Platform.Device.RunOnUiThread(() => ran.Add(Environment.CurrentManagedThreadId));
        // Still empty: both tasks were queued, not run inside the call, even though the caller is
        // already on the main thread.
        Assert.Empty(ran);
        h.Step();
        Assert.Equal(new[] { main, main }, ran);
        // Only the task given to Platform.Device counts here; the other went through the separate
        // desktop instance.
        Assert.Equal(1, h.Device.UiThreadTasks);
    }

    [Fact]
    public void Haptics_are_a_plain_log_line_on_the_desktop_and_recorded_in_tests()
    {
        using var h = Fixture.Harness();
        new DesktopHaptics().Play(HapticKind.HeavyImpact);
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Info && l.Message == "Haptic: HeavyImpact");

        var host = new object();
        Platform.Haptics.Play(HapticKind.Failure, false, true, host, -1);
        // The cast ties the number 6 to HeavyImpact, as the next assertion expects, so renumbering
        // the enum would fail here.
        Platform.Haptics.Play((HapticKind)6);
        Assert.Equal(new[] { HapticKind.Failure, HapticKind.HeavyImpact }, h.Haptics.Kinds);
        Assert.Equal(new ScriptedHaptics.Played(HapticKind.Failure, false, true, host, -1), h.Haptics.Plays[0]);
    }
}
