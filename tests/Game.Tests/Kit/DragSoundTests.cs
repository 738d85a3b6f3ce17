/*
 * Checks which drags of the kit play the pick sound, at which moments, and how pieces behave in a
 * scene without a SoundManagerDorv. Most tests boot the drag sandbox, clear the sound record once
 * the scene is up and then drive the pointer, so that only sounds caused by the gesture are
 * counted. The missing-manager check instead loads a small scene from DragSandbox.OneItemScene and
 * reads the errors of the load.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class DragSoundTests
{
    const string Pick = "Tools.pickSound";

    /// <summary>
    /// Two picks are one sound at the pick and one at the drop; the rows with 0 are drags that must
    /// stay silent.
    /// </summary>
    [Theory]
    [InlineData("Canvas/DraggingLPyr", 2)]
    [InlineData("Canvas/Drag_Kelb", 2)]
    [InlineData("SpriteDragKelb", 2)]
    [InlineData("SpriteDrag_Pyr", 2)]
    [InlineData("DragTrisk", 2)]
    [InlineData("Canvas/Dragging", 0)]
    [InlineData("Canvas/NewDragDrop", 0)]
    [InlineData("SpriteDrag", 0)]
    [InlineData("Drag", 0)]
    public void Drags_play_the_pick_sound_as_they_are_picked_and_dropped(string item, int picks)
    {
        using var h = DragSandbox.Boot();
        h.ClearSounds();
        h.DragBy(item, new Vector2(100, 150));
        Assert.Equal(picks, h.CountPlayed(Pick));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void DraggingLPyr_that_may_not_be_dragged_still_sounds_but_stays()
    {
        using var h = DragSandbox.Boot();
        h.Get<DraggingLPyr>("Canvas/DraggingLPyr").draggable = false;
        var events = h.Get<DragEventCounter>("Canvas/LPyrEvents");
        var home = h.Position("Canvas/DraggingLPyr");
        h.ClearSounds();
        h.DragBy("Canvas/DraggingLPyr", new Vector2(100, 150)).Run(0.3f);
        Assert.Equal(2, h.CountPlayed(Pick));
        Assert.True(Vector3.Distance(home, h.Position("Canvas/DraggingLPyr")) < 1e-3f);
        // No pick event was raised although both sounds played, so the sound does not hang on the
        // event.
        Assert.Equal(0, events.Picks);
    }

    [Fact]
    public void A_threshold_sprite_drag_that_never_starts_is_silent()
    {
        using var h = DragSandbox.Boot();
        h.ClearSounds();
        // Three steps of 3 pixels stay below the drag's threshold, and then the release must be
        // silent too.
        h.DragBy("SpriteDragKelb", new Vector2(9, 0), 3);
        Assert.Equal(0, h.CountPlayed(Pick));
    }

    [Fact]
    public void Without_a_sound_manager_the_threshold_drags_play_silently()
    {
        using var h = DragSandbox.Boot();
        World.DestroyImmediate(SoundManagerDorv.Instance!.Object);
        h.ClearSounds();
        foreach (var item in new[] { "SpriteDragKelb", "SpriteDrag_Pyr" })
        {
            var home = h.Position(item);
            h.DragBy(item, new Vector2(100, 150));
            // The item has to move, or the zero count below would also pass for a drag that never
            // began.
            Assert.NotEqual(home, h.Position(item));
        }
        Assert.Empty(h.Errors);
        Assert.Equal(0, h.CountPlayed(Pick));
    }

    // These sound without asking whether there is a manager, so their scene must have one.
    [Theory]
    [InlineData("DraggingLPyr")]
    [InlineData("Dragging")]
    [InlineData("Drag_Kelb")]
    [InlineData("DragTrisk")]
    [InlineData("CountdownTimer: { TimerText: Canvas/Item, LosePanel: Canvas/Panel, GameLosePanel: Canvas/Panel, GameLevelLosepopup: Canvas/Panel, NoSponsorPanel: Canvas/Panel }")]
    public void A_scene_without_a_sound_manager_is_an_error_naming_the_piece_that_needs_it(string component)
    {
        // A row may carry fields after a colon, while the error names the bare component:
        // "CountdownTimer: { ... }" gives "CountdownTimer".
        var name = component.Split(':')[0];
        // The block disposes this harness before the second one is created, so the two never live
        // at once.
        using (var without = new GameHarness(DragSandbox.OneItemScene($"- PointerGroup\n- TextLabel\n- {component}", manager: false)))
        {
            without.Load("S");
            Assert.Equal([$"Scene 'S': Canvas/Item ({name}) needs a SoundManagerDorv, and the scene has none"], without.Errors);
        }
        // The same components load cleanly once the manager is there, which pins the error on its
        // absence alone.
        using var with = new GameHarness(DragSandbox.OneItemScene($"- PointerGroup\n- TextLabel\n- {component}", manager: true));
        with.Load("S");
        Assert.Empty(with.Errors);
    }

    [Fact]
    public void Dragging_stops_the_main_loop_when_released()
    {
        using var h = DragSandbox.Boot();
        var sounds = SoundManagerDorv.Instance!;
        sounds.PlayLoopSource(ToolsSound.Wiper);
        h.Step();
        // Shows that the loop runs before the click, so the later stop is the click's doing.
        Assert.True(sounds.loopAudioSource!.isPlaying);
        h.Click("Canvas/Dragging");
        Assert.False(sounds.loopAudioSource.isPlaying);
    }
}
