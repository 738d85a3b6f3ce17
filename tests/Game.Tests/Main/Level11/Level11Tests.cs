/*
 * Scripts the winning playthrough of level 11 and tests the level against it. Paths given in the
 * face's own units are turned into screen points, and Rub turns such a path into a pointer drag
 * whose tool tip follows it. The solution's act 0 is a wait, acts 1 to 7 are the rubs and act 8 is
 * the hair tap, and the tests pick acts by these indexes, so a change of order must be carried
 * through to them. Progress is checked through static flags on Level5_Controller, which outlive a
 * fixture and are cleared when the level starts.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>Each tool rubbed over its part of the face in turn, then the hair tapped.</summary>
    public static readonly Solution Level11 = new(11,
        new Wait(2.8f),
        Level11Tests.Rub(Level11Tests.Tissue, Level11Tests.DustPath),
        Level11Tests.Rub(Level11Tests.Sponge, Level11Tests.DustPath),
        Level11Tests.Rub(Level11Tests.Pencil, Level11Tests.BrowPath),
        Level11Tests.Rub(Level11Tests.Mascara, Level11Tests.LashPath),
        Level11Tests.Rub(Level11Tests.EyeTool, Level11Tests.LidPath),
        Level11Tests.Rub(Level11Tests.Lipstick, Level11Tests.LipPath),
        Level11Tests.Rub(Level11Tests.Blusher, Level11Tests.CheekPath),
        new Tap(Level11Tests.Hair, Then: 5f));
}

/// <summary>
/// The public paths and point arrays are read by the solution's static initialiser, which makes
/// this class initialise first. Nothing static here may read MainSolutions in turn, or one side
/// would see null fields.
/// </summary>
public class Level11Tests
{
    /// <summary>
    /// Rub also looks up a child named Tip under each tool's path, so the seven tools need one. The
    /// hair is only tapped and needs none.
    /// </summary>
    public const string Tissue = "Level/TissueSlot/tissuebox/Tissue";
    public const string Sponge = "Level/SpongeSlot/spunchbox/Spunch";
    public const string Pencil = "Level/PencilSlot/EyeBrowMaker";
    public const string Mascara = "Level/EyeMakeupSlot/EyeMakeup/Brush";
    public const string EyeTool = "Level/EyeToolSlot/EyeBrowModify";
    public const string Lipstick = "Level/LipstickSlot/LipstickDrag";
    public const string Blusher = "Level/BlushSlot/Makeupp/BrushMakeup";
    public const string Hair = "Level/Girl/Face/GirlHair";
    const string Face = "Level/Girl/Face/";

    // The face is drawn at 1.5 times its pictures' size, its origin 80 pixels below the screen's centre.
    const float FaceScale = 1.5f, FaceY = -80f;

    /// <summary>A point of the face's pictures on screen (screen pixels from the bottom left).</summary>
    static Vector2 OnScreen(float x, float y) => new(540f + FaceScale * x, 960f + FaceY + FaceScale * y);

    /// <summary>Zigzag rows over a box of the face, left to right and back, from the top down.</summary>
    static Vector2[] Rows(float x0, float x1, float yTop, float yBottom, int rows)
    {
        // Each row adds its two ends, so the result holds twice as many points as rows, and none
        // when rows is zero.
        var points = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        {
            // The rows are spread evenly with both edges included. For DustPath, row 1 of 9 lies
            // at 340 + (-460) * 1 / 8 = 282.5 and row 8 at -120. A single row would divide by
            // zero, so it takes the top edge instead.
            float y = rows == 1 ? yTop : yTop + (yBottom - yTop) * r / (rows - 1);
            // Even rows run right and odd rows run left, so each row starts on the side where the
            // last one ended and the pointer moves straight down between them.
            bool right = r % 2 == 0;
            points.Add(OnScreen(right ? x0 : x1, y));
            points.Add(OnScreen(right ? x1 : x0, y));
        }
        return points.ToArray();
    }

    /// <summary>
    /// Joins boxes into one stroke. The pointer stays down between them, so the line from one box's
    /// last point to the next one's first is rubbed as well.
    /// </summary>
    static Vector2[] Then(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The first point, (-200, 340), lands on screen at 540 - 300 = 240 and 960 - 80 + 510 = 1390.
    /// </summary>
    public static readonly Vector2[] DustPath = Rows(-200, 200, 340, -120, 9);
    /// <summary>
    /// The second box is given bottom edge first. Three rows end on the right, so the first box
    /// finishes at (-15, 242) and the second starts at (15, 242): a short level hop instead of a
    /// slanted stroke across the face. The lash, lid and cheek paths are built the same way.
    /// </summary>
    public static readonly Vector2[] BrowPath = Then(Rows(-120, -15, 256, 242, 3), Rows(15, 130, 242, 256, 3));
    public static readonly Vector2[] LashPath = Then(Rows(-120, -20, 222, 198, 3), Rows(25, 125, 198, 222, 3));
    public static readonly Vector2[] LidPath = Then(Rows(-125, -20, 240, 214, 3), Rows(30, 130, 214, 240, 3));
    /// <summary>
    /// Four rows 10 units apart, at 34, 24, 14 and 4.
    /// </summary>
    public static readonly Vector2[] LipPath = Rows(-52, 66, 34, 4, 4);
    public static readonly Vector2[] CheekPath = Then(Rows(-165, -75, 90, 30, 3), Rows(75, 165, 30, 90, 3));

    /// <summary>Rubs a tool along points given for its tip: the pointer holds the tool where the tip lands there.</summary>
    public static Act Rub(string tool, Vector2[] tipPath) => new Custom($"rub {tool[(tool.LastIndexOf('/') + 1)..]}", h =>
    {
        // Both points are read before the press, while the tool is at rest. Their difference stays
        // fixed for the whole drag: with the tool held at (100, 300) and its tip at (100, 400),
        // the offset is (0, -100), and a pointer at p + offset puts the tip on p.
        var grab = h.ScreenPointOf(tool);
        var tip = h.ScreenPointOf(tool + "/Tip");
        var offset = grab - tip;
        h.PointerDown(grab);
        h.PointerMove(tipPath[0] + offset, 6);
        // The first point was reached by the move above, so it is skipped here.
        foreach (var p in tipPath.Skip(1)) h.PointerMove(p + offset, 5);
        // One more move once the card has been measured, so the step sees the last stroke.
        h.PointerMove(tipPath[^1] + offset + new Vector2(0, 3), 2);
        // The step after the release gives the level a frame to react to it before the act's
        // closing wait.
        h.PointerUp().Step();
    }, Then: 0.6f);

    static MainFixture Open() => new("Level11");

    /// <summary>
    /// Reads the stored value that the tests below also write, without asking the card to measure
    /// itself again.
    /// </summary>
    static float Progress(MainFixture f, string card) => f.H.Get<EraseProgress>(card).currentProgress;

    const string Dust = Face + "SCardDustRemove", BackDust = Face + "SCardBackDustRemove", Brows = Face + "Eyebrow/SCardEyebrowEnable",
        Lashes = Face + "EyeLashes/SCardEyeLashesEnable", Lids = Face + "EyeModify/SCardEyeModifierEnable", Lips = Face + "Lipstick/SCardLipstickEnable",
        Cheeks = Face + "Makeup/SCardMakeupEnable";

    /// <summary>
    /// Built anew from the statics at each read, in the order of acts 1 to 7. Tests compare by
    /// position, so index k must stay the flag of step k + 1.
    /// </summary>
    static bool[] Flags => [Level5_Controller.DustBool, Level5_Controller.DustBackBool, Level5_Controller.EyebrowBool, Level5_Controller.EyelashesBool,
        Level5_Controller.EyeModifyBool, Level5_Controller.LipstickBool, Level5_Controller.MakeupBool];

    /// <summary>
    /// Live ads are chosen here, and the fixture's event list is used at the end to check that the
    /// level's end was logged once.
    /// </summary>
    [Fact]
    public void The_solution_makes_her_up_step_by_step_and_the_new_hair_leads_to_the_levels_own_win_panel()
    {
        using var f = new MainFixture("Level11", ads: AdsType.LiveAds);
        var acts = MainSolutions.Level11.Acts;
        f.H.Play(acts[0]);
        string[] layers = ["DustImage", "BackDust", "Eyebrow", "EyeLashes", "EyeModify", "Lipstick", "Makeup"];
        // Because act 0 is the wait, i is both the act's index and the number of steps done. After
        // act 3, for example, the flags must read true three times and then false four times,
        // which also catches a step that sets a later flag early.
        for (int i = 1; i <= 7; i++)
        {
            f.H.Play(acts[i]);
            Assert.Equal(Enumerable.Range(0, 7).Select(k => k < i), Flags);
            Assert.False(f.H.Find(ToolOf(i)).ActiveSelf);
            // The first two layers are dirt and must have faded out. The other five are make-up
            // and must have become opaque.
            Assert.Equal(i <= 2 ? 0f : 1f, f.H.Get<Image>(Face + layers[i - 1]).Alpha, 0.001f);
        }
        Assert.Equal(7, f.H.CountPlayed("Tools.TinSound"));
        // One hint is still listed after seven steps. It goes only with the hair tap, as the empty
        // list below checks.
        Assert.Equal(["MakeupHint"], f.Level.Hints.Select(m => m.Name));
        Assert.True(f.H.Get<Button>(Hair).enabled);
        Assert.True(f.H.Played("Tools.Makeup"));

        f.H.Play(acts[8]);
        Assert.Empty(f.Level.Hints);
        Assert.False(f.H.Get<Button>(Hair).enabled);
        Assert.False(Level5_Controller.HAirCheckBool);
        var hair = f.H.Get<Image>(Hair);
        Assert.Equal("L11Hair2", hair.sprite!.Name);
        // The new hair picture has to bring its own size with it, or it would be drawn stretched
        // to the old one's box.
        Assert.Equal(hair.NativeSize, hair.Rect!.SizeDelta);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, f.H.Prefs.GetInt("Main12"));
        Assert.Equal(1, f.H.CountPlayed("Tools.ScarySound"));
        Assert.Equal(1, f.H.CountPlayed("Tools.BoneCrack"));
        Assert.Equal(1, f.Events.Count(e => e == "level11_end"));
        f.H.Click("MainLevel/Canvas/OwnWinPanel/Popup/Next");
        Assert.Equal("Level12", Loading_QMZ.SceneToLoad);
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Takes steps 1 to 7. The last arm answers for step 7 but would also accept any other number.
    /// </summary>
    static string ToolOf(int step) => step switch
    {
        1 => Tissue,
        2 => Sponge,
        3 => Pencil,
        4 => Mascara,
        5 => EyeTool,
        6 => Lipstick,
        _ => Blusher,
    };

    /// <summary>
    /// A paint step counts when its card's value falls to a low mark, so a card still reading zero
    /// before it is filled would count at once. The tools must therefore stay out of reach until
    /// the cards read 1.
    /// </summary>
    [Fact]
    public void The_tools_come_in_only_after_the_paint_cards_have_filled_so_no_step_counts_on_a_cards_first_value()
    {
        // No time is run first, so the checks below see the level as it opens. Screen points are
        // measured from the bottom left, so a negative Y is below the screen.
        using var f = Open();
        // Before the intro's event the tools are still below the screen.
        Assert.True(f.H.ScreenPointOf(Pencil).Y < 0);
        Assert.Equal(0f, f.H.Get<Image>(Tissue).Alpha);
        f.H.Run(0.25f);
        // The paint cards are on from the start: filled, they read fully rubbed away.
        foreach (var card in new[] { Brows, Lashes, Lids, Lips, Cheeks }) Assert.Equal(1f, Progress(f, card), 0.001f);
        Assert.Equal(0f, Progress(f, Dust), 0.001f);
        Assert.False(f.H.Find(BackDust).ActiveSelf);

        // This makes 2.75 seconds in all, just inside the 2.8 seconds that the solution waits
        // before its first rub.
        f.H.Run(2.5f);
        Assert.InRange(f.H.ScreenPointOf(Pencil).Y, 200f, 400f);
        Assert.Equal(1f, f.H.Get<Image>(Tissue).Alpha, 0.001f);
        Assert.Equal(1f, f.H.Get<Image>(Blusher).Alpha, 0.001f);
        Assert.False(f.H.Get<Animator>("Level").enabled);
        // Waved about over the tray, a paint tool counts nothing.
        foreach (var tool in new[] { Pencil, Mascara, EyeTool, Lipstick, Blusher })
            f.H.DragBy(tool, new Vector2(60, 40)).Step();
        Assert.All(Flags, Assert.False);
        Assert.Equal(0, f.H.CountPlayed("Tools.TinSound"));
    }

    /// <summary>
    /// Each row gives the controller method, its tool, its card, a value that just falls short and
    /// the value that counts. The two dust cards count upwards and need 0.99. The paint cards count
    /// downwards from 1 to 0.2 or 0.1, so their short value is the larger one.
    /// </summary>
    public static TheoryData<string, string, string, float, float> Thresholds => new()
    {
        { nameof(Level5_Controller.TissueDrag), Tissue, Dust, 0.989f, 0.99f },
        { nameof(Level5_Controller.SpunchDrag), Sponge, BackDust, 0.989f, 0.99f },
        { nameof(Level5_Controller.EyebroMakerDrag), Pencil, Brows, 0.21f, 0.2f },
        { nameof(Level5_Controller.BrushDrag), Mascara, Lashes, 0.11f, 0.1f },
        { nameof(Level5_Controller.EyeModifierDrag), EyeTool, Lids, 0.11f, 0.1f },
        { nameof(Level5_Controller.LipstickDragDrag), Lipstick, Lips, 0.21f, 0.2f },
        { nameof(Level5_Controller.MakeuupDrag), Blusher, Cheeks, 0.11f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_step_counts_once_its_card_reaches_its_tools_mark_and_not_before_and_only_once(string step, string tool, string card, float short_, float mark)
    {
        using var f = Open();
        f.H.Run(2.8f);
        // The back dust card starts inactive. Each card is switched on and given a frame before
        // its value is overwritten.
        f.H.Find(card).SetActive(true);
        f.H.Step();
        var controller = f.H.One<Level5_Controller>();
        // The lookup finds public methods only, so the seven step methods must stay public.
        var call = typeof(Level5_Controller).GetMethod(step)!;
        var progress = f.H.Get<EraseProgress>(card);

        // No frame runs between writing the value and calling the step, so the card cannot measure
        // itself and replace it.
        progress.currentProgress = short_;
        call.Invoke(controller, null);
        Assert.True(f.H.Get<Dragging>(tool).enabled);
        Assert.All(Flags, Assert.False);

        progress.currentProgress = mark;
        call.Invoke(controller, null);
        Assert.False(f.H.Get<Dragging>(tool).enabled);
        // Exactly one of the seven flags may be true, so a method that sets a neighbour's flag as
        // well fails here.
        Assert.Single(Flags, true);
        Assert.True(f.H.Get<ParticleEffect>("Level/Heart").IsPlaying);
        f.H.Run(0.3f);
        Assert.False(f.H.Find(tool).ActiveSelf);

        // The value is still at the mark, so only the controller's memory of the finished step can
        // keep the sound from playing twice.
        call.Invoke(controller, null);
        Assert.Equal(1, f.H.CountPlayed("Tools.TinSound"));
        Assert.Equal(7, f.Level.Hints.Count);
    }

    [Fact]
    public void The_hair_can_be_tapped_from_the_frame_after_the_seventh_step_and_never_again_after_it_changes()
    {
        using var f = Open();
        var acts = MainSolutions.Level11.Acts;
        // Plays the wait and the first six rubs, leaving act 7, the blusher, for this test to run
        // by hand.
        f.H.PlayFirst(MainSolutions.Level11, 7);
        var button = f.H.Get<Button>(Hair);
        Assert.False(button.enabled);
        f.H.Click(Hair).Step();
        Assert.Equal("L11Fringe", f.H.Get<Image>(Hair).sprite!.Name);

        // Do runs the rub without the act's closing wait, so the button can be checked from one
        // frame to the next.
        acts[7].Do(f.H);
        Assert.True(Level5_Controller.MakeupBool && Level5_Controller.HAirCheckBool);
        f.H.Step();
        Assert.True(button.enabled);
        f.H.Click(Hair);
        Assert.False(button.enabled);
        f.H.Run(1f);
        Assert.False(button.enabled);
        Assert.True(f.H.Get<Animator>("Level").IsInState("HairAnim"));
    }

    /// <summary>
    /// The trigger handlers are called directly with chosen colliders, so no tool has to be dragged
    /// and the order of contacts is exact.
    /// </summary>
    [Fact]
    public void The_face_plays_the_make_up_loop_while_a_tool_works_it_and_any_object_leaving_stops_it()
    {
        using var f = Open();
        f.H.Run(2.8f);
        var face = f.H.Get<Level5TriggerCs>(Face + "FaceArea");
        var loop = f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop");
        var tissue = f.H.Get<Collider>(Tissue);
        var pencil = f.H.Get<Collider>(Pencil);

        // Only the seven tools sound.
        face.OnTriggerStay(f.H.Get<Collider>("Level/Girl/Face/FaceArea"));
        Assert.False(loop.isPlaying);
        face.OnTriggerStay(tissue);
        Assert.True(loop.isPlaying);
        Assert.True(face.isSoundPlaying);
        // A second tool on the face while the loop is playing must not start it again, so the
        // count stays at one.
        face.OnTriggerStay(pencil);
        Assert.Equal(1, f.H.CountPlayed("Tools.Makeup"));

        // The pencil leaves while the tissue stays: the loop stops all the same, and starts again.
        face.OnTriggerExit(pencil);
        Assert.False(loop.isPlaying);
        Assert.False(face.isSoundPlaying);
        face.OnTriggerStay(tissue);
        Assert.True(loop.isPlaying);
        Assert.Equal(2, f.H.CountPlayed("Tools.Makeup"));
    }

    [Fact]
    public void The_start_clears_the_seven_step_flags_and_leaves_the_hairs_as_it_was()
    {
        // Set before the level opens, since the clearing under test happens as it starts.
        Level5_Controller.DustBool = Level5_Controller.EyebrowBool = Level5_Controller.MakeupBool = true;
        Level5_Controller.HAirCheckBool = true;
        using var f = Open();
        Assert.All(Flags, Assert.False);
        Assert.True(Level5_Controller.HAirCheckBool);
        Assert.False(f.H.Get<Button>(Hair).enabled);
        // The start does not clear this flag and it is static, so it is put back here to keep it
        // out of later tests.
        Level5_Controller.HAirCheckBool = false;
    }
}
