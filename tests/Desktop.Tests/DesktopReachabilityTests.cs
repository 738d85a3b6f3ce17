/*
 * Drives DesktopReachability through real connection attempts and an injected networkUp function,
 * so that neither the machine's network nor an outside host decides the result. StepUntilChecks
 * advances the harness until enough checks have been counted, and only then is IsOnline read. The
 * Linux part is tested apart from this, first on made-up interface folders and then on the running
 * system.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Harness;
using Xunit;

namespace Desktop.Tests;

/// <summary>The desktop check, against a listener of our own on loopback only.</summary>
public class DesktopReachabilityTests
{
    /// <summary>
    /// Sleeps between frames so that wall-clock time passes for the checks, and gives up after ten
    /// seconds, so a check that never arrives fails the test instead of hanging it.
    /// </summary>
    static void StepUntilChecks(GameHarness h, DesktopReachability r, int checks)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (r.Checks < checks)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"only {r.Checks} checks arrived");
            Thread.Sleep(10);
            h.Step();
        }
    }

    [Fact]
    public void Online_while_the_configured_host_accepts_connections_offline_once_it_stops()
    {
        using var h = Fixture.Harness();
        // Port 0 makes the system pick a free port, which is read back below once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var settings = new ReachabilitySettings { Host = "127.0.0.1", Port = port, TimeoutSeconds = 0.5, IntervalSeconds = 0.2 };
        using var r = new DesktopReachability(settings, networkUp: () => true);
        Platform.Reachability = r;

        StepUntilChecks(h, r, 1);
        Assert.True(Platform.Reachability.IsOnline);

        listener.Stop();
        int seen = r.Checks;
        // Waits for two more checks because the next one to arrive may have begun while the
        // listener still accepted: with 1 seen, it waits for 3.
        StepUntilChecks(h, r, seen + 2);
        Assert.False(Platform.Reachability.IsOnline);
        Assert.True(h.Logged("Network unreachable"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Without_a_network_it_is_offline_and_without_a_host_it_contacts_nothing()
    {
        using var h = Fixture.Harness();
        bool up = false;
        // The lambda captures the variable itself, so setting up to true later changes what the
        // next check sees. With an empty host, that answer alone decides.
        using var r = new DesktopReachability(new ReachabilitySettings { Host = "", IntervalSeconds = 0.2 }, networkUp: () => up);
        Assert.True(r.IsOnline); // until the first check says otherwise
        StepUntilChecks(h, r, 1);
        Assert.False(r.IsOnline);
        up = true;
        StepUntilChecks(h, r, r.Checks + 2);
        Assert.True(r.IsOnline);
    }

    [Theory]
    [InlineData(new[] { "lo=unknown", "eth0=down" }, false)]
    [InlineData(new[] { "lo=unknown", "eth0=up\n" }, true)]
    [InlineData(new[] { "wlan0=dormant", "usb0=" }, false)]
    [InlineData(new[] { "bond0" }, false)] // no state file
    [InlineData(new string[0], false)]
    public void On_linux_a_network_is_up_when_some_interface_state_reads_up(string[] interfaces, bool up)
    {
        var folder = Directory.CreateTempSubdirectory("net-").FullName;
        try
        {
            foreach (var entry in interfaces)
            {
                // "eth0=up\n" makes a folder eth0 whose operstate holds "up" and a line break, so
                // the reader must cope with the break. "bond0" has no equals sign, gives one part,
                // and gets a folder without the file.
                var parts = entry.Split('=', 2);
                var dir = Directory.CreateDirectory(Path.Combine(folder, parts[0])).FullName;
                if (parts.Length == 2) File.WriteAllText(Path.Combine(dir, "operstate"), parts[1]);
            }
            Assert.Equal(up, DesktopReachability.AnyInterfaceUpIn(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void On_linux_the_state_read_from_the_kernel_agrees_with_the_framework()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(), DesktopReachability.AnyLinuxInterfaceUp());
    }
}
