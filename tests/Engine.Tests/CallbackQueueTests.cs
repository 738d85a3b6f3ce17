/*
 * Checks a queue that runs callbacks one after another on a thread of its own. Tests post work,
 * wait with WaitIdle and then look at what ran; errors travel back to the world, which logs them
 * on its next step. The last test covers the queue that belongs to a platform service.
 */
using Xunit;

namespace Engine.Tests;

public class CallbackQueueTests
{
    [Fact]
    public void Callbacks_run_in_order_off_the_main_thread_delayed_ones_when_due()
    {
        using var h = Fixture.Harness();
        using var q = new CallbackQueue("test-callbacks");
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        var threads = new HashSet<int>();
        void Add(string s) { lock (seen) { seen.Add(s); threads.Add(Environment.CurrentManagedThreadId); } }
        // Posted first but due last, so order follows due time.
        q.PostAfter(TimeSpan.FromMilliseconds(150), () => Add("late"));
        // The copy gives each callback its own number; capturing i itself would let them share the
        // changing loop variable.
        for (int i = 0; i < 20; i++) { int n = i; q.Post(() => Add($"n{n}")); }
        Assert.True(q.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"n{i}").Append("late"), seen);
        Assert.DoesNotContain(main, threads);
        Assert.Single(threads);
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_on_the_main_thread_and_the_queue_goes_on()
    {
        using var h = Fixture.Harness();
        using var q = new CallbackQueue("test-callbacks");
        bool after = false;
        q.Post(() => throw new InvalidOperationException("receiver broke"));
        q.Post(() => after = true);
        Assert.True(q.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.True(after);
        // The error waits for the main thread, so nothing is logged before the step.
        Assert.Empty(h.Errors);
        h.Step();
        Assert.Contains(h.Errors, e => e.Contains("receiver broke") && e.Contains("test-callbacks"));
    }

    [Fact]
    public void A_disposed_queue_drops_what_it_has_not_run()
    {
        using var h = Fixture.Harness();
        var q = new CallbackQueue("test-callbacks");
        bool ran = false;
        q.PostAfter(TimeSpan.FromSeconds(30), () => ran = true);
        // False means the time ran out: the callback is not due for 30 s and still counts as
        // pending.
        Assert.False(q.WaitIdle(TimeSpan.FromMilliseconds(50)));
        q.Dispose();
        Assert.True(q.WaitIdle(TimeSpan.FromSeconds(1)));
        // A post after Dispose is dropped without throwing.
        q.Post(() => ran = true);
        Assert.True(q.WaitIdle(TimeSpan.FromSeconds(1)));
        Assert.False(ran);
    }

    [Fact]
    public void A_new_world_replaces_the_platform_services_and_drops_the_old_ones_reports()
    {
        using var first = Fixture.Harness();
        var oldAds = first.Ads;
        bool late = false;
        oldAds.Callbacks.PostAfter(TimeSpan.FromMilliseconds(200), () => late = true);
        using var second = Fixture.Harness();
        Assert.NotSame(oldAds, second.Ads);
        Assert.True(oldAds.IsDisposed);
        // Outlasts the 200 ms delay, so the callback would have run by now had its queue lived on.
        Thread.Sleep(300);
        Assert.False(late);
    }
}
