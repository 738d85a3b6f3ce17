/*
 * Runs analytics and remote-config calls through Platform.Analytics while the test scripts their
 * outcomes beforehand on h.Analytics and h.RemoteConfig. ContinueOnMainThread queues the follow-up
 * of a finished task, and h.Step runs it in a later frame. Event logging works differently: it is
 * captured, or throws, within the call itself.
 */
using Xunit;

namespace Engine.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Task_results_reach_game_code_on_the_main_thread_in_the_next_frame()
    {
        using var h = Fixture.Harness();
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        h.Analytics.Dependency = StepOutcome.Success;
        Platform.Analytics.CheckAndFixDependenciesAsync().ContinueOnMainThread(t =>
            seen.Add($"{t.Result}:{(Environment.CurrentManagedThreadId == main ? "main" : "other")}"));
        h.SettlePlatform();
        // The platform has settled by now, so an empty list shows that the continuation waits for
        // a frame.
        Assert.Empty(seen);
        h.Step();
        Assert.Equal(new[] { "Available:main" }, seen);
    }

    [Theory]
    [InlineData(StepOutcome.Success, "ran", "ran")]
    [InlineData(StepOutcome.Failure, "faulted", "ran")]
    [InlineData(StepOutcome.Cancelled, "cancelled", "ran")]
    [InlineData(StepOutcome.Never, "pending", "pending")]
    public void Scripted_steps_end_as_the_test_says(StepOutcome fetch, string fetchEnd, string activateEnd)
    {
        using var h = Fixture.Harness();
        var remote = h.RemoteConfig;
        remote.Server["ShowAllAds"] = true;
        remote.Fetch = fetch;
        // IsCompleted is also true for faulted and cancelled tasks, so those are asked for next,
        // and ran is what is left.
        string Describe(Task t) => !t.IsCompleted ? "pending" : t.IsFaulted ? "faulted" : t.IsCanceled ? "cancelled" : "ran";

        string fetchState = "pending", activateState = "pending";
        // Activation starts inside the fetch's continuation, whatever the outcome: after a failure
        // it still runs, while a fetch that never ends never starts it, leaving both pending.
        Platform.Analytics.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(t =>
        {
            fetchState = Describe(t);
            Platform.Analytics.RemoteConfig.ActivateAsync().ContinueOnMainThread(a => activateState = Describe(a));
        });
        // The second continuation can't be queued until the first has run, so one frame may not
        // reach it.
        h.Step(3);
        Assert.Equal(fetchEnd, fetchState);
        Assert.Equal(activateEnd, activateState);
        // Only a fetch that succeeded brings the server's values.
        Assert.Equal(fetch == StepOutcome.Success, Platform.Analytics.RemoteConfig.GetBoolean("ShowAllAds"));
        Assert.Equal(new[] { TimeSpan.Zero }, remote.Fetches);
    }

    [Fact]
    public async Task Scripted_events_are_captured_and_a_failing_service_throws_to_the_caller()
    {
        using var h = Fixture.Harness();
        Platform.Analytics.LogEvent("level01_start");
        Platform.Analytics.LogEvent("Unlocked_Lvl_x", "id", "x");
        Assert.Equal(new[] { "level01_start", "Unlocked_Lvl_x" }, h.Analytics.EventNames);
        Assert.Equal(new EventParameter("id", "x"), h.Analytics.Events[1].Parameters.Single());

        h.Analytics.LogEventThrows = "service down";
        var e = Assert.Throws<InvalidOperationException>(() => Platform.Analytics.LogEvent("x"));
        Assert.Equal("service down", e.Message);

        h.Analytics.Dependency = StepOutcome.Success;
        h.Analytics.DependencyStatus = DependencyStatus.UpdateRequired;
        var check = Platform.Analytics.CheckAndFixDependenciesAsync();
        // Lets the scripted task finish; no step is needed because it is awaited directly and not
        // continued on the main thread.
        h.SettlePlatform();
        Assert.Equal(DependencyStatus.UpdateRequired, await check);
    }
}
