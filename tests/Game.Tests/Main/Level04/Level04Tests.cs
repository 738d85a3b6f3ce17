/*
 * Opens level 04 for its tests and checks the cleaning of the window, the tool steps at their
 * thresholds, the hints and the sounds of held tools. The Level04 helper owns the fixture, reads
 * the running level's singletons and keeps a cursor into the solution's acts, so that successive
 * Play calls carry on from one another. Skip moves that cursor after acts done by hand, and
 * StageTwo jumps to the second stage without moving it. The tests mix these with pointer moves,
 * direct calls of step methods and progress values set by hand, then compare the scene and the
 * harness's records.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 04 opened from its scene file, with what its tests look at.</summary>
sealed class Level04 : IDisposable
{
    /// <summary>
    /// Owned by this object and released in Dispose, so each test holds its Level04 in a using
    /// declaration.
    /// </summary>
    public readonly MainFixture F;
    public Level04(int? wallet = null, AdsType? ads = null)
    {
        F = new MainFixture("Level04", wallet: wallet, ads: ads);
        // Past every card's fill.
        F.H.Run(0.3f);
    }

    /// <summary>
    /// These four are looked up at each use and not stored, so they follow the instances of the
    /// running level.
    /// </summary>
    public Harness.GameHarness H => F.H;
    public Level6_Controller Controller => Level6_Controller.Instance!;
    public LevelZombieFind Stage => LevelZombieFind.instance!;
    public SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    /// <summary>What loop channel 0 plays, or null.</summary>
    public string? Loop0 => Sound.loopAudioSource is { isPlaying: true, clip: { } c } ? c.Name : null;
    /// <summary>
    /// Both conditions matter: a source that has stopped but still holds its clip reads as null, so
    /// null here means silence.
    /// </summary>
    public string? Loop1 => Sound.loopAudioSource1 is { isPlaying: true, clip: { } c } ? c.Name : null;

    /// <summary>
    /// Index of the next act to play. Only Play and Skip move it; an act handed straight to H.Play
    /// leaves it where it was.
    /// </summary>
    int _next;

    /// <summary>Plays the solution on from where it was, up to (not including) act <paramref name="upTo"/>.</summary>
    public Level04 Play(int upTo)
    {
        // On a new level Play(3) runs acts 0, 1 and 2, and a following Play(5) runs 3 and 4. A
        // target at or below the cursor plays nothing.
        for (; _next < upTo; _next++) H.Play(MainSolutions.Level04.Acts[_next]);
        return this;
    }

    /// <summary>Goes on from act <paramref name="to"/> without playing those before it (played by hand).</summary>
    public Level04 Skip(int to)
    {
        // Nothing checks that the level really is in the state this act expects; the caller must
        // have brought it there, waits included.
        _next = to;
        return this;
    }

    /// <summary>The solution's acts that rub with each cleaning tool (each followed by a wait).</summary>
    public const int Duster = 1, Shower = 3, GlassRubber = 5, Wiper = 7;
    /// <summary>Stage one's acts: the cards' set-up, the four cleaning tools and the zoom.</summary>
    public const int StageOne = 9;
    /// <summary>Through the camera's drop and the tools' entry.</summary>
    public const int CameraUp = StageOne + 1;
    /// <summary>Through the pliers' animation.</summary>
    public const int PliersDone = CameraUp + 1;

    /// <summary>Opens the second stage without playing the first, its tools in their places and the door in its frame.</summary>
    public Level04 StageTwo()
    {
        // Does by hand what the wiper's step and the camera's contact bring about, but only for
        // what is shown and where it stands. The brush is not enabled and no hint is dropped, so a
        // test that needs either must see to it.
        H.Find("Level/NextStage").SetActive(true);
        H.Find("Level/NextStageTools").SetActive(true);
        H.Find("Level/NextStage").Transform.LocalScale = Vector3.One;
        var places = L6_CameraTrig.ToolPositions;
        // Slot and place share an index, as in the camera trigger's own list: Slot3, which holds
        // the big grinder, goes to places[3].
        for (int i = 0; i < 5; i++) H.Find($"{Level04Play.Tools}/Slot{i}").Rect!.AnchoredPosition = places[i];
        H.Find("Level/NextStage/DoorBrown").Rect!.AnchoredPosition = Vector2.Zero;
        var bucket = H.Find("Level/NextStageTools/PaintBucket");
        bucket.SetActive(true);
        bucket.Rect!.AnchoredPosition = L6_CameraTrig.BucketPlace;
        // The second stage's cards have only now become active and need this time to fill; after
        // it all five read a progress of 1.
        H.Run(0.3f);
        return this;
    }

    public void Dispose() => F.Dispose();
}

public class Level04Tests
{
    /// <summary>
    /// The whole solution in one run, halted between tools. Each halt falls after a tool's rub and
    /// its wait, so the tool that has finished and the one that follows can be compared.
    /// </summary>
    [Fact]
    public void Played_with_the_pointer_the_window_is_cleaned_tool_by_tool_the_door_reworked_and_the_level_won_once()
    {
        using var l = new Level04(ads: AdsType.LiveAds);
        var h = l.H;
        var c = l.Controller;
        // Stage one: each tool leaves once its card passes, and the next comes.
        l.Play(Level04.Shower);
        // Progress runs in two directions. The duster's and wiper's cards start at 0 and pass on
        // reaching their limit from below; the shower's, the glass rubber's and the five door
        // cards start at 1 and pass on falling to theirs.
        Assert.True(c.SC_Jale!.currentProgress >= Level6_Controller.JaleDone);
        Assert.False(c.JaleCleaner!.enabled);
        Assert.Equal(Level6_Controller.ToolGone, c.JaleCleaner.Object.Rect!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, c.ShowerImage!.Rect!.AnchoredPosition);
        Assert.True(c.ShowerCleaner!.Object.ActiveSelf);
        Assert.False(c.GlassRubber!.Object.ActiveSelf);

        l.Play(Level04.GlassRubber);
        Assert.True(c.SC_Shower!.currentProgress <= Level6_Controller.ShowerDone);
        Assert.Equal(1f, c.WhiteImage!.Alpha);
        Assert.False(c.ShowerImage.Object.ActiveSelf);
        Assert.True(c.GlassRubber.Object.ActiveSelf);

        l.Play(Level04.Wiper);
        Assert.True(c.SC_GlassRubber!.currentProgress <= Level6_Controller.GlassRubberDone);
        Assert.False(c.WhiteImage.Object.ActiveSelf);
        Assert.False(c.FullDustImage!.Object.ActiveSelf);
        Assert.False(c.GlassRubberImage!.Object.ActiveSelf);
        Assert.Equal(1f, c.GlassRubberImageFull!.Alpha);
        Assert.True(c.Wiper!.Object.ActiveSelf);

        l.Play(Level04.StageOne);
        Assert.True(c.SC_Wiper!.currentProgress >= Level6_Controller.WiperDone);
        Assert.False(c.GlassRubberImageFull.Object.ActiveSelf);
        Assert.Equal(Level6_Controller.PictureZoom, c.Level6Parent!.LocalScale.X, 3);
        Assert.True(c.NextStage!.ActiveSelf);
        Assert.True(c.NextStageTools!.ActiveSelf);
        Assert.Equal(4, h.CountPlayed("Tools.TinSound"));
        // The order is part of the check: the duster's step gives the first three messages, the
        // shower and the glass rubber one ShowerComplete each, and the wiper the last.
        Assert.Equal(["ScratchConditionTrue", "DraggingConditionTrue", "DustRemove", "ShowerComplete", "ShowerComplete", "DraggingConditionTrue"],
            h.Logs.Select(x => x.Message).Where(m => m is "ScratchConditionTrue" or "DraggingConditionTrue" or "DustRemove" or "ShowerComplete"));

        // Stage two, to the zombie.
        l.Play(MainSolutions.Level04.Acts.Length);
        // The cursor stood at 9, so the call above ran acts 9 to 21, from the camera's drag to the
        // tap on its button.
        Assert.True(l.F.Ui("OwnWinPanel").ActiveSelf);
        Assert.Empty(c.Hint_Level6);
        Assert.True(l.Stage.MiniGranderbool);
        Assert.All(new[] { l.Stage.Sc_Grander, l.Stage.Sc_MiniGrander, l.Stage.Sc_Glu, l.Stage.Sc_Rubber, l.Stage.Sc_Paint },
            card => Assert.True(card!.currentProgress <= LevelZombieFind.ToolDone && card.isCompleted));
        Assert.Equal(1, h.Prefs.GetInt("Main05"));

        // The end comes once, however long the last animation holds.
        h.Run(10f);
        LevelEnds.WonOnce(l.F, 4);
        Assert.Equal(1, h.CountLogged("Level Won!"));
        Assert.Equal(1, h.CountPlayed("Tools.ExplosionSound"));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void The_cleaning_shows_on_the_glass_as_it_goes()
    {
        using var l = new Level04();
        var h = l.H;
        var cobwebs = l.Controller.SC_Jale!.GetComponent<ScratchCard>()!.RenderTexture!;
        var foam = l.Controller.SC_Shower!.GetComponent<ScratchCard>()!.RenderTexture!;
        // The two cards begin as opposites: the cobwebs are 255 everywhere with a progress of 0,
        // the foam is 0 everywhere with a progress of 1. Progress thus follows the cleared share
        // of the texture.
        Assert.Equal(255, cobwebs.Values.Min());
        Assert.Equal(0, foam.Values.Max());

        // Half a sweep of the duster: the top of the webs is gone, the bottom still there.
        var half = MainSolutions.Level04.Acts[Level04.Duster] as DragAlong;
        // The glass sweep has seven rows of two points, at heights 380, 240, 100, -40, -180, -320
        // and -380 from the centre. Half of its 14 points is three full rows and the first corner
        // of the fourth, so the lowest rows are never reached.
        h.Play(half! with { Points = half.Points[..(half.Points.Length / 2)] });
        Assert.InRange(l.Controller.SC_Jale.currentProgress, 0.2f, 0.9f);
        // Values is a flat array read as row times width plus column, with row 0 at the bottom.
        // This is the middle of the top edge, and the next check is the lower right corner.
        Assert.Equal(0, cobwebs.Values[(cobwebs.Height - 4) * cobwebs.Width + cobwebs.Width / 2]);
        Assert.Equal(255, cobwebs.Values[3 * cobwebs.Width + cobwebs.Width - 4]);
        Assert.True(l.Controller.JaleCleaner!.enabled);
    }

    [Fact]
    public void Every_restore_card_reads_fully_rubbed_after_its_fill_and_a_held_pointer_does_not_touch_a_card_whose_tool_waits()
    {
        using var l = new Level04();
        var h = l.H;
        // Read straight after the constructor's 0.3 seconds. A restore card that had not been
        // filled yet could look finished and let its step fire on the first touch.
        Assert.Equal(1f, l.Controller.SC_Shower!.currentProgress);
        Assert.Equal(1f, l.Controller.SC_GlassRubber!.currentProgress);
        Assert.Equal(0f, l.Controller.SC_Wiper!.currentProgress);

        // A long press on the wall: only the duster's card would rub, and its tip is under the window.
        h.PointerDown(new Vector2(900, 300)).Run(1f).PointerUp();
        Assert.Equal(0f, l.Controller.SC_Jale!.currentProgress);
        Assert.Equal(1f, l.Controller.SC_Shower.currentProgress);
        Assert.Equal(0f, l.Controller.SC_Wiper.currentProgress);

        l.StageTwo();
        var cards = new[] { l.Stage.Sc_Grander, l.Stage.Sc_MiniGrander, l.Stage.Sc_Glu, l.Stage.Sc_Rubber, l.Stage.Sc_Paint };
        Assert.All(cards, card => Assert.Equal(1f, card!.currentProgress));
        // On the canvas this point is (0, -760), 100 below the door's lower edge at -660, so no
        // door card may change while it is held.
        h.PointerDown(new Vector2(540, 200)).Run(1f).PointerUp();
        Assert.All(cards, card => Assert.Equal(1f, card!.currentProgress));
        // Nothing done yet, so no step has fired on its first touch.
        Assert.Equal(8, l.Controller.Hint_Level6.Count);
        Assert.True(l.Stage.Grander!.enabled);
    }

    /// <summary>Each step at its threshold's edge: which step, which card, the value, and whether it fires.</summary>
    public static TheoryData<string, float, bool> Edges => new()
    {
        { nameof(Level6_Controller.JaleCleanerDrag), 0.98f, false },
        { nameof(Level6_Controller.JaleCleanerDrag), 0.99f, true },
        { nameof(Level6_Controller.ShowerCleanerDrag), 0.41f, false },
        { nameof(Level6_Controller.ShowerCleanerDrag), 0.4f, true },
        { nameof(Level6_Controller.GlassRubberDrag), 0.43f, false },
        { nameof(Level6_Controller.GlassRubberDrag), 0.42f, true },
        { nameof(Level6_Controller.WiperDrag), 0.89f, false },
        { nameof(Level6_Controller.WiperDrag), 0.9f, true },
        { nameof(LevelZombieFind.GranderDrag), 0.11f, false },
        { nameof(LevelZombieFind.GranderDrag), 0.1f, true },
        { nameof(LevelZombieFind.MiniGranderDrag), 0.11f, false },
        { nameof(LevelZombieFind.MiniGranderDrag), 0.1f, true },
        { nameof(LevelZombieFind.GluDrag), 0.11f, false },
        { nameof(LevelZombieFind.GluDrag), 0.1f, true },
        { nameof(LevelZombieFind.RubberDrag), 0.11f, false },
        { nameof(LevelZombieFind.RubberDrag), 0.1f, true },
        { nameof(LevelZombieFind.PaintBrushDrag), 0.11f, false },
        { nameof(LevelZombieFind.PaintBrushDrag), 0.1f, true },
    };

    /// <summary>
    /// Every row gets a fresh level and sets the progress directly, just short of the limit or on
    /// it, since rubbing could not hit such a value exactly. For the duster 0.98 must not fire and
    /// 0.99 must; for the shower, which counts down, 0.41 must not and 0.4 must.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void A_tool_step_fires_once_at_its_threshold_and_not_a_hair_before(string step, float progress, bool fires)
    {
        using var l = new Level04();
        var h = l.H;
        // The step's name decides its owner: if the controller has a public method so called it
        // belongs to stage one, otherwise to LevelZombieFind.
        bool stageOne = typeof(Level6_Controller).GetMethod(step) is not null;
        if (!stageOne)
        {
            l.StageTwo();
            // StageTwo leaves the brush disabled, and the check that a tool stays enabled when its
            // step does not fire would fail without this.
            l.Stage.P_Brush!.enabled = true;
        }
        var (tool, card) = step switch
        {
            "JaleCleanerDrag" => (l.Controller.JaleCleaner!, l.Controller.SC_Jale!),
            "ShowerCleanerDrag" => (l.Controller.ShowerCleaner!, l.Controller.SC_Shower!),
            "GlassRubberDrag" => (l.Controller.GlassRubber!, l.Controller.SC_GlassRubber!),
            "WiperDrag" => (l.Controller.Wiper!, l.Controller.SC_Wiper!),
            "GranderDrag" => (l.Stage.Grander!, l.Stage.Sc_Grander!),
            "MiniGranderDrag" => (l.Stage.MiniGrander!, l.Stage.Sc_MiniGrander!),
            "GluDrag" => (l.Stage.Glu!, l.Stage.Sc_Glu!),
            "RubberDrag" => (l.Stage.Rubber!, l.Stage.Sc_Rubber!),
            _ => (l.Stage.P_Brush!, l.Stage.Sc_Paint!),
        };
        // Later tools are inactive until their turn comes, so the one under test is switched on by
        // hand.
        tool.Object.SetActive(true);
        card.currentProgress = progress;
        Behaviour owner = stageOne ? l.Controller : l.Stage;
        var call = owner.GetType().GetMethod(step)!;
        // Hints and position are noted before the calls, as the checks below compare against them.
        int hints = l.Controller.Hint_Level6.Count;
        var home = tool.Object.Rect!.AnchoredPosition;
        string log = step switch
        {
            "JaleCleanerDrag" => "DustRemove",
            "ShowerCleanerDrag" or "GlassRubberDrag" => "ShowerComplete",
            _ => "DraggingConditionTrue",
        };

        // Bound to the drag events, a step runs many times; it acts at most once.
        for (int i = 0; i < 3; i++) call.Invoke(owner, null);
        // Looked at before time runs on, while the burst of stars can still be playing; the sound,
        // the log and the tool's move are judged after the 1.2 seconds.
        Assert.Equal(fires, h.Get<ParticleEffect>(stageOne ? "Level/Level6Parent/WindowStars" : "Level/NextStage/DoorStars").IsPlaying);
        h.Run(1.2f);

        Assert.Equal(!fires, tool.enabled);
        Assert.Equal(fires ? 1 : 0, h.CountPlayed("Tools.TinSound"));
        // Only the door's tools use up a hint. With 8 in the list, GranderDrag at 0.1 leaves 7,
        // while WiperDrag at 0.9 fires and still leaves 8.
        Assert.Equal(fires && !stageOne ? hints - 1 : hints, l.Controller.Hint_Level6.Count);
        Assert.Equal(fires ? 1 : 0, h.CountLogged(log));
        Assert.Equal(fires, tool.Object.Rect.AnchoredPosition != home);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_grinder_keeps_its_hint_until_its_card_is_done_so_the_hint_button_does_not_show_the_next_step_early()
    {
        using var l = new Level04(wallet: 5);
        var h = l.H;
        // Runs up to and including act 10, the pliers, so the next act is the big grinder's sweep
        // over the door.
        l.Play(Level04.PliersDone);
        Assert.Equal("GranderHint", l.Controller.Hint_Level6[0].Name);

        // Rubbed only halfway: every drag event runs the step, none drops the hint.
        var sweep = (DragAlong)MainSolutions.Level04.Acts[Level04.PliersDone];
        // The first four points are the top two of the door sweep's six rows, enough to run the
        // step many times with the card still above its limit.
        h.Play(sweep with { Points = sweep.Points[..4] });
        Assert.True(l.Stage.Sc_Grander!.currentProgress > LevelZombieFind.ToolDone);
        Assert.Equal("GranderHint", l.Controller.Hint_Level6[0].Name);
        h.Click(MainFixture.HintButton).Run(1.2f);
        Assert.True(l.F.Marker("GranderHint").ActiveSelf);
        Assert.False(l.F.Marker("MiniGranderHint").ActiveSelf);
        h.Click(l.F.Ui("HintPanel/HintPopup/Inner/Close").Path);

        // The full sweep starts again from the top; rows already rubbed do no harm, and the card
        // now falls to its limit.
        h.Play(sweep).Run(1.5f);
        Assert.False(l.Stage.Grander!.enabled);
        Assert.Equal("MiniGranderHint", l.Controller.Hint_Level6[0].Name);
        // The name of the hint last shown stays as it was, although the list has moved on to the
        // next one.
        Assert.Equal("GranderHint", l.Controller.hintname);
    }

    [Fact]
    public void The_wiper_step_leaves_its_loop_running_until_the_finger_lifts_and_the_other_tools_stop_theirs_at_once()
    {
        using var l = new Level04();
        var h = l.H;
        l.Play(Level04.Shower);
        var shower = (DragAlong)MainSolutions.Level04.Acts[Level04.Shower];
        // The sweep is done by hand from here, because the loop has to be read after the step has
        // fired and before the finger lifts. The tool is taken at its centre, from which the
        // sweep's points are reckoned.
        h.PointerDown(h.ScreenPointOf(shower.Item));
        Assert.Equal("Tools.Shower", l.Loop0);
        foreach (var p in shower.Points) h.PointerMove(p, shower.StepsEach);
        h.Run(0.1f);
        Assert.False(l.Controller.ShowerCleaner!.enabled);
        Assert.Null(l.Loop0);
        // Stands in for the 1.5 second wait that follows the shower's act, which Skip then passes
        // over together with the act itself.
        h.PointerUp().Run(1.5f);

        // The shower's own act and wait were played by hand.
        l.Skip(Level04.GlassRubber).Play(Level04.Wiper);
        var wiper = (DragAlong)MainSolutions.Level04.Acts[Level04.Wiper];
        h.PointerDown(h.ScreenPointOf(wiper.Item));
        foreach (var p in wiper.Points) h.PointerMove(p, wiper.StepsEach);
        h.Run(0.1f);
        Assert.False(l.Controller.Wiper!.enabled);
        // The wiper is already disabled, yet its loop and shine go on until the pointer is
        // released.
        Assert.Equal("Tools.Wiper", l.Loop0);
        Assert.True(h.Get<ParticleEffect>("Level/Level6Parent/Wiper/Tip/Shine").IsEmitting);
        h.PointerUp();
        Assert.Null(l.Loop0);
        Assert.False(h.Get<ParticleEffect>("Level/Level6Parent/Wiper/Tip/Shine").IsEmitting);
    }

    /// <summary>Each tool held: the loop channel 0 plays, and whether its particles play.</summary>
    public static TheoryData<string, string?, string?> HeldTools => new()
    {
        { "Level/Level6Parent/JaleCleaner", "Tools.Makeup", "Level/Level6Parent/JaleCleaner/Tip/Dust" },
        { "Level/Level6Parent/ShowerCleaner", "Tools.Shower", null },
        { "Level/Level6Parent/GlassRubber", "Tools.GlassRubber", "Level/Level6Parent/GlassRubber/Tip/Drops" },
        { Level04Play.Grander, "Tools.MiniGrinder", null },
        { Level04Play.MiniGrander, "Tools.MiniGrinder", null },
        { Level04Play.Brush, "Tools.GlassRubber", "Level/NextStageTools/PaintBucket/PaintBrush/Tip/Drips" },
        { Level04Play.Glu, null, null },
        { Level04Play.Rubber, null, null },
        { Level04Play.Plas, null, null },
    };

    /// <summary>
    /// Glue, rubber and pliers expect no loop because they are held clear of the door here; the
    /// first two sound only on contact with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldTools))]
    public void A_held_tool_sounds_and_sparkles_by_its_name_and_falls_quiet_when_let_go(string tool, string? loop, string? particles)
    {
        using var l = new Level04();
        var h = l.H;
        // The prefix fits both NextStage and NextStageTools paths, so every tool of the second
        // stage, the brush included, has that stage opened first.
        if (tool.StartsWith("Level/NextStage")) l.StageTwo();
        var o = h.Find(tool);
        o.SetActive(true);
        h.Step();
        // Off to the side or up, away from every card and the door.
        var rest = h.ScreenPointOf(tool) + (tool.StartsWith("Level/NextStage") ? new Vector2(0, 250) : new Vector2(300, 0));
        // Not every tool has an animator, so its checks are skipped where there is none; where
        // there is one it must run only while the tool is held.
        var anim = o.GetComponent<Animator>();

        h.PointerDown(h.ScreenPointOf(tool)).PointerMove(rest, 4);
        Assert.Equal(loop, l.Loop0);
        if (particles is not null) Assert.True(h.Get<ParticleEffect>(particles).IsEmitting);
        if (anim is not null) Assert.True(anim.enabled);
        h.PointerUp();
        Assert.Null(l.Loop0);
        // One press and one release together give two pick sounds.
        Assert.Equal(2, h.CountPlayed("Tools.pickSound"));
        if (particles is not null) Assert.False(h.Get<ParticleEffect>(particles).IsEmitting);
        if (anim is not null) Assert.False(anim.enabled);
    }
}
