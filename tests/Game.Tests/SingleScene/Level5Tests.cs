/*
 * Plays level 5, a room with five separate tasks: filling the wardrobe, feeding the cat, binning
 * rubbish, placing a book and wiping three spots. SingleSolutions.Level5 does them in that order,
 * and the first test checks the task total after every move. The other tests take a task or rule
 * alone and set their run times just before and just after the moment a delayed effect is due.
 * Progress sits in static counters of the game's classes, so these tests depend on those reading
 * zero once the level is opened.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L5 = "Levels/Level5/Canvas";

    /// <summary>Canvas pixels from the screen's centre to a screen point.</summary>
    static Vector2 Level5Screen(float x, float y) => new(540 + x, 960 + y);

    /// <summary>
    /// The rag from its shelf over the three spots, row by row: it first moves a little, so it is
    /// taken where the pointer holds it, and every point after is that much to the right.
    /// </summary>
    static Vector2[] Level5Wipe()
    {
        // The path has 46 points: the start on the rag, then three spots of five rows with three
        // points each, sweeping left, right and left again. The first wiping point is (540 - 60 -
        // 120 + 12, 960 + 330 + 60) = (372, 1350). Dropping the offset from only some points would
        // shift those strokes by 12 pixels.
        var grab = new Vector2(12, 0);
        var path = new List<Vector2> { Level5Screen(420, 330) + grab };
        foreach (var (cx, cy) in new[] { (-60f, 330f), (160f, 190f), (-120f, -230f) })
            foreach (var dy in new[] { 60f, 30f, 0f, -30f, -60f })
                foreach (var dx in new[] { -120f, 120f, -120f })
                    path.Add(Level5Screen(cx + dx, cy + dy) + grab);
        return path.ToArray();
    }

    /// <summary>
    /// Must stay above Level5, whose initializer reads it; static fields are set in textual order,
    /// and a null array would make Select throw.
    /// </summary>
    internal static readonly string[] Level5Rubbish = ["Banana", "Can", "Paper", "Bottle", "AppleCore", "Box", "FishBone"];

    /// <summary>The wardrobe and its four things, the cat's two meals, the rubbish, the book, then the spots.</summary>
    public static readonly SingleSolution Level5 = new(5, [
        new Tap($"{L5}/Wardrobe"),
        .. new[] { "Hat", "Clothes", "Shoes1", "Shoes2" }.Select(t => new DragTo($"{L5}/{t}", $"{L5}/Wardrobe")),
        new DragTo($"{L5}/Cheese", $"{L5}/Cat", Then: 3.5f),
        new DragTo($"{L5}/Chicken", $"{L5}/Cat", Then: 3.5f),
        .. Level5Rubbish.Select(t => new DragTo($"{L5}/{t}", $"{L5}/Basket", Then: 1.2f)),
        new DragTo($"{L5}/Book", $"{L5}/Table"),
        new DragAlong($"{L5}/Rag", Level5Wipe(), Then: 1f)]);
}

public class Level5Tests
{
    const string Canvas = "Levels/Level5/Canvas";

    static SingleFixture Open(bool ads = false) => new(level: 5, ads: ads);

    /// <summary>
    /// Counts finished tasks, not moves: four things in the wardrobe raise it by one.
    /// </summary>
    static int Tasks => Level_6_Controller.TotalCounter;

    /// <summary>
    /// Drags one thing onto another and then runs the given time; the short default handles the
    /// drop but leaves slower effects, such as the wardrobe closing, still pending.
    /// </summary>
    static void Put(SingleFixture f, string thing, string on, float then = 0.2f) =>
        f.H.Drag($"{Canvas}/{thing}", $"{Canvas}/{on}").Step().Run(then);

    [Fact]
    public void The_five_tasks_done_win_once_and_each_drops_its_hint()
    {
        using var f = Open(ads: true);
        var acts = SingleSolutions.Level5.Acts;
        // The wardrobe closes a second after its fourth thing, during the cheese.
        int[] tasksAfter = [0, 0, 0, 0, 0, 1, 2, 2, 2, 2, 2, 2, 2, 3, 4, 5];
        // One entry stands for each of the sixteen acts, so a change to the solution needs the
        // same change in this table. Index 13, the seventh piece of rubbish, brings the total from
        // 2 to 3.
        for (int i = 0; i < acts.Length; i++)
        {
            Assert.False(f.WinOpen);
            f.H.Play(acts[i]);
            Assert.Equal(tasksAfter[i], Tasks);
        }
        Assert.True(f.WinOpen);
        Assert.Empty(f.Game.New_Level_6_hints);
        Assert.All(new[] { "Spot1", "Spot2", "Spot3" }, s => Assert.False(f.H.Find($"{Canvas}/{s}/Mud").ActiveSelf));
        Assert.False(f.H.Get<DragHandler2D>($"{Canvas}/Rag").enabled);
        f.H.Run(3f);
        f.AssertWonOnce(next: 6);
    }

    [Theory]
    // the third spot's reading, whether its card completed there; whether the cleaning is then done
    [InlineData(0.99f, true, true)]
    [InlineData(0.995f, false, true)]
    [InlineData(0.99f, false, false)]
    [InlineData(0.5f, false, false)]
    public void A_spot_counts_clean_past_0_99_or_once_its_card_has_completed(float reading, bool completed, bool done)
    {
        using var f = Open();
        var cards = new[] { "Spot1", "Spot2", "Spot3" }.Select(s => f.H.Get<EraseProgress>($"{Canvas}/{s}")).ToArray();
        // Two spots are set fully clean, so the third alone decides the outcome. The limit is
        // strict: 0.995 passes by itself, while 0.99 passes only with the completed flag.
        foreach (var card in cards[..2]) (card.currentProgress, card.isCompleted) = (1f, true);
        // The card measures itself only when it changes; here nothing rubs it any more.
        (cards[2].currentProgress, cards[2].isCompleted) = (reading, completed);
        f.H.Step(2);
        Assert.Equal(done ? 1 : 0, Tasks);
        Assert.Equal(done, Level_6_Controller.instance!.isAllComplete);
        Assert.Equal(!done, f.H.Find($"{Canvas}/Spot3/Mud").ActiveSelf);
    }

    [Fact]
    public void The_shut_wardrobe_ignores_what_is_dropped_on_it_and_the_open_one_closes_a_second_after_its_fourth_thing()
    {
        using var f = Open();
        // The wardrobe has not been tapped yet, so the hat must stay visible and uncounted.
        Put(f, "Hat", "Wardrobe");
        Assert.True(f.H.Find($"{Canvas}/Hat").ActiveSelf);
        Assert.Equal(0, Almari.counter);

        f.H.Click($"{Canvas}/Wardrobe");
        Assert.Equal("Ss5WardrobeOpen", f.H.Get<Image>($"{Canvas}/Wardrobe").sprite!.Name);
        foreach (var thing in new[] { "Hat", "Clothes", "Shoes1" }) Put(f, thing, "Wardrobe");
        Assert.Equal(3, Almari.counter);
        Assert.False(f.H.Find($"{Canvas}/Hat").ActiveSelf);
        // A full second with three things inside shows that closing waits for the fourth and is
        // not started by an earlier one.
        f.H.Run(1f);
        Assert.Equal(1.5f, f.H.Find($"{Canvas}/Wardrobe/HatIn").Transform.LocalScale.Y, 2);
        Assert.Equal(0, Tasks);

        // The checks sit on both sides of the one-second delay: no task at about 0.9 s, one task
        // at about 1.1 s.
        Put(f, "Shoes2", "Wardrobe", then: 0.9f);
        Assert.Equal(0, Tasks);
        f.H.Run(0.2f);
        Assert.Equal(1, Tasks);
        Assert.Equal("Ss5WardrobeShut", f.H.Get<Image>($"{Canvas}/Wardrobe").sprite!.Name);
        Assert.False(f.H.Get<Collider>($"{Canvas}/Wardrobe").enabled);
        Assert.False(f.H.Find($"{Canvas}/Wardrobe/HatIn").ActiveSelf);
        Assert.DoesNotContain(f.Game.New_Level_6_hints, e => e.Name is "Wardrobe" or "Dress");
    }

    [Fact]
    public void One_meal_makes_the_cat_smile_but_finishes_nothing_and_the_second_finishes_its_task_about_three_seconds_later()
    {
        using var f = Open();
        var face = f.H.Get<Image>($"{Canvas}/Cat");
        // The pointer is held down and moved only a little, so the eating face must come from
        // carrying food and not from reaching the cat.
        f.H.PointerDown(f.H.ScreenPointOf($"{Canvas}/Cheese")).PointerMove(f.H.ScreenPointOf($"{Canvas}/Cheese") + new Vector2(0, 60), 4);
        Assert.Equal("Ss5CatEating", face.sprite!.Name);
        f.H.PointerMove(f.H.ScreenPointOf($"{Canvas}/Cat"), 8).PointerUp().Step();
        // After the meal the happy face shows at about 1.3 s and the normal one is back by about
        // 3.5 s.
        f.H.Run(1.3f);
        Assert.Equal("Ss5CatHappy", face.sprite!.Name);
        f.H.Run(2.2f);
        Assert.Equal("Ss5CatNormal", face.sprite!.Name);
        Assert.Equal(1, Cat.counter);
        Assert.Equal(0, Tasks);

        // The task is still open at about 3.1 s and finished by about 3.4 s, so a check right
        // after the drop would be too early.
        Put(f, "Chicken", "Cat", then: 3.1f);
        Assert.Equal(0, Tasks);
        f.H.Run(0.3f);
        Assert.Equal(1, Tasks);
        Assert.DoesNotContain(f.Game.New_Level_6_hints, e => e.Name == "Feed");
    }

    [Fact]
    public void Food_stays_where_it_is_let_go_anything_else_goes_back_and_only_the_seventh_piece_of_rubbish_finishes_its_task()
    {
        using var f = Open();
        var cheese = f.H.Find($"{Canvas}/Cheese").Transform;
        // Food keeps the place where it is released, so the expected point is near the start plus
        // the drag; the 0.3 tolerance leaves room for pointer rounding and for movement lost
        // before the drag begins.
        f.H.DragBy($"{Canvas}/Cheese", new Vector2(-200, 0)).Step();
        Assert.True(Vector3.Distance(cheese.Position, new Vector3(-0.4f, -2.5f, 0)) < 0.3f, $"at {cheese.Position}");
        var can = f.H.Find($"{Canvas}/Can").Transform;
        var home = can.Position;
        // One step after release is enough, so the can must jump home without a slow return.
        f.H.DragBy($"{Canvas}/Can", new Vector2(0, 200)).Step();
        Assert.True(Vector3.Distance(home, can.Position) < 1e-4f);

        // Each toss gets 1.2 s to finish before the next begins, which keeps the flights from
        // overlapping. The slice holds back the last piece, so the hint must survive six.
        foreach (var piece in SingleSolutions.Level5Rubbish[..6]) Put(f, piece, "Basket", then: 1.2f);
        Assert.Equal(6, DragHandler2D.GarbageCounter);
        Assert.Equal(6, f.H.CountPlayed("Single.Toss"));
        Assert.Contains(f.Game.New_Level_6_hints, e => e.Name == "Garbage");
        Assert.Equal(0, Tasks);
        Put(f, SingleSolutions.Level5Rubbish[6], "Basket", then: 1.2f);
        Assert.Equal(1, Tasks);
        Assert.DoesNotContain(f.Game.New_Level_6_hints, e => e.Name == "Garbage");
    }

    [Fact]
    public void A_thing_let_go_while_a_piece_of_rubbish_is_still_flying_into_the_basket_goes_back_to_its_place()
    {
        using var f = Open();
        Put(f, "Banana", "Basket", then: 0.2f);
        var hat = f.H.Find($"{Canvas}/Hat").Transform;
        var home = hat.Position;
        // The hat is carried while the banana leaps out of sight and drops back into the basket.
        var at = f.H.ScreenPointOf($"{Canvas}/Hat");
        f.H.PointerDown(at).PointerMove(at + new Vector2(60, 0), 4);
        // The hat is released exactly when the static collision flag turns true for the banana. A
        // release that trusted that flag alone would put the hat in the basket as well, which the
        // checks on its parent and on the garbage count rule out.
        f.H.RunUntil(() => Basket.isCollide, maxSeconds: 1.5f);
        f.H.PointerUp().Step();
        f.H.Run(1.5f);
        Assert.True(hat.Object.ActiveSelf);
        Assert.True(Vector3.Distance(home, hat.Position) < 1e-4f);
        Assert.NotSame(f.H.Find($"{Canvas}/Basket/Inside").Transform, hat.Parent);
        Assert.Equal(1, DragHandler2D.GarbageCounter);
    }
}
