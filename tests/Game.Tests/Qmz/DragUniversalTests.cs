/*
 * Tests DragUniversal_QMZ on plain world objects, without a canvas. Open builds a camera, a target
 * that logs entries and an item with a kinematic body, and the tests drag the item by screen
 * points. Here the return starts at the release and overlaps the trigger window, which lasts 0.15
 * real seconds whatever the time scale.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

public class DragUniversalTests
{
    static readonly Vector3 Home = new(-3, -4, 0);
    static readonly Vector3 OnTarget = new(3, 4, 0);

    static GameHarness Open()
    {
        var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = OnTarget;
        target.AddComponent<BoxCollider>().size = new Vector2(2, 2);
        target.AddComponent<EntryLog>();
        var item = new SceneObject("Item");
        item.Transform.LocalPosition = Home;
        item.AddComponent<BoxCollider>().size = new Vector2(1.5f, 1.5f);
        item.AddComponent<Body>().kind = BodyKind.Kinematic;
        item.AddComponent<DragUniversal_QMZ>();
        h.Step();
        return h;
    }

    /// <summary>
    /// One world unit is 100 pixels around the screen's middle, so Home (-3, -4) becomes (240,
    /// 560).
    /// </summary>
    static Vector2 Screen(Vector3 world) => new(540 + world.X * 100, 960 + world.Y * 100);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Released_over_a_target_it_is_seen_heads_home_at_once_and_is_a_trigger_for_015_real_seconds(float timeScale)
    {
        using var h = Open();
        h.TimeScale = timeScale;
        var item = h.Find("Item");
        var collider = item.GetComponent<BoxCollider>()!;
        h.PointerDown(Screen(Home)).PointerMove(Screen(OnTarget), 10).Step(3);
        // While held the item is solid, so lying right over the target logs nothing.
        Assert.Empty(h.Get<EntryLog>("Target").Entries);
        Assert.Equal(OnTarget.X, item.Transform.Position.X, 3);

        h.PointerUp();
        float released = Clock.UnscaledTime;
        Assert.True(collider.isTrigger);
        h.Step();
        Assert.Single(h.Get<EntryLog>("Target").Entries);
        // Entry and departure fall in the same frame, so the target must catch the item although
        // it is already moving.
        Assert.True(item.Transform.Position.X < OnTarget.X);   // already on its way

        h.RunUntil(() => Clock.UnscaledTime - released >= 0.13f);
        Assert.True(collider.isTrigger);
        h.RunUntil(() => Clock.UnscaledTime - released >= 0.17f);
        Assert.False(collider.isTrigger);
        // The return runs on game time, so at scale 0.1 this waits 4 real seconds.
        h.Run(0.4f / timeScale);
        Assert.Equal(Home.X, item.Transform.Position.X, 3);
        Assert.Equal(Home.Y, item.Transform.Position.Y, 3);
    }

    [Fact]
    public void Regrabbed_during_its_return_it_follows_the_pointer_and_its_home_stays()
    {
        using var h = Open();
        var item = h.Find("Item");
        h.Drag(Screen(Home), Screen(OnTarget)).Run(0.15f);      // part way home
        var midway = item.Transform.Position;
        Assert.NotEqual(Home.X, midway.X, 2);

        // Thirty frames of holding still would let a return that was not stopped drag the item
        // away from the pointer.
        h.PointerDown(Screen(midway)).PointerMove(Screen(new Vector3(0, 3, 0)), 6).Step(30);
        // The killed return no longer pulls the item back while it is held.
        Assert.Equal(0f, item.Transform.Position.X, 2);
        Assert.Equal(3f, item.Transform.Position.Y, 2);

        h.PointerUp().Run(0.5f);
        Assert.Equal(Home.X, item.Transform.Position.X, 3);
        Assert.Equal(Home.Y, item.Transform.Position.Y, 3);
        // The second press came midway. Had it stored that place as the start, the item would have
        // gone back there instead.
        Assert.Equal(Home, h.Get<DragUniversal_QMZ>("Item").startPosition);
    }
}
