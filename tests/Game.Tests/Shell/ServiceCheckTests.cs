using Harness;
using Xunit;

namespace Game.Tests.Shell;

/// <summary>The one rule for services: what a behaviour can't do without is checked when its scene has loaded.</summary>
public class ServiceCheckTests
{
    // Level1Manager_QMZ can't do without the QMZ sound manager.
    public static TheoryData<string, bool> Scenes => new()
    {
        { "  - { name: Title, components: [Level1Manager_QMZ] }\n", false },
        // switched off, it is still checked: it needs the service once it is switched on
        { "  - { name: Title, active: false, components: [Level1Manager_QMZ] }\n", false },
        // a manager on a switched-off object never wakes, so it serves nobody
        { "  - { name: Title, components: [Level1Manager_QMZ] }\n  - { name: Sound, active: false, components: [SoundManager_QMZ] }\n", false },
        { "  - { name: Title, components: [Level1Manager_QMZ] }\n  - { name: Sound, components: [SoundManager_QMZ] }\n", true },
        { "  - { name: Sound, components: [SoundManager_QMZ] }\n  - { name: Title, components: [Level1Manager_QMZ] }\n", true },
        // below a switched-off object it never wakes either; below a live one it serves
        { "  - { name: Title, components: [Level1Manager_QMZ] }\n  - name: Box\n    active: false\n    children:\n      - { name: Sound, components: [SoundManager_QMZ] }\n", false },
        { "  - { name: Title, components: [Level1Manager_QMZ] }\n  - name: Box\n    children:\n      - { name: Sound, components: [SoundManager_QMZ] }\n", true },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_missing_service_is_an_error_naming_the_scene_the_object_and_the_service(string objects, bool served)
    {
        var root = TestContent.Write(("scenes.yaml", "scenes: [Probe]\n"), ("Probe.scene.yaml", "scene: Probe\nobjects:\n" + objects));
        try
        {
            using var h = new GameHarness(contentRoot: root);
            h.Load("Probe");
            const string problem = "Scene 'Probe': Title (Level1Manager_QMZ) needs a SoundManager_QMZ, and the scene has none";
            if (served) Assert.Empty(h.Errors);
            else Assert.Equal([problem], h.Errors);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_service_kept_from_an_earlier_scene_serves_the_next()
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [First, Second]\n"),
            ("First.scene.yaml", "scene: First\nobjects:\n  - { name: Sound, components: [SoundManager_QMZ] }\n"),
            ("Second.scene.yaml", "scene: Second\nobjects:\n  - { name: Title, components: [Level1Manager_QMZ] }\n"));
        try
        {
            using var h = new GameHarness(contentRoot: root);
            h.Load("First").Step();
            h.Load("Second").Step();
            Assert.Empty(h.Errors);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
