/*
 * Builds a harness over the fixture content, first resetting the static state that recorders share
 * between tests.
 */
using Harness;

namespace Engine.Tests;

static class Fixture
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "fixtures", "content");

    public static GameHarness Harness(bool persistent = false)
    {
        Recorder.Journal.Clear();
        Recorder.Static = null;
        return new GameHarness(Content, persistent);
    }
}
