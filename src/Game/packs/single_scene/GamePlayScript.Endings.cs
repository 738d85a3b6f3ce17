using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>The steps of the standard win, numbered as the levels' win orders count them.</summary>
public enum WinStep
{
    /// <summary>1: the win popup is shown.</summary>
    Popup,
    /// <summary>2: "LevelEnd" and the level number, when the advertising manager is there.</summary>
    Event,
    /// <summary>3: the win particles are shown.</summary>
    Particles,
    /// <summary>4: the level timer is marked stopped.</summary>
    Stoptimer,
    /// <summary>5: a random win jingle.</summary>
    Sound,
    /// <summary>6: the stored index goes up by one and that level's button opens, saved at once.</summary>
    Unlock,
    /// <summary>6, the last level's way: the stored index goes up by one, nothing opened, nothing saved.</summary>
    IndexOnly,
    /// <summary>7: the count of wins goes up by one.</summary>
    Count,
}

/// <summary>The win orders most levels use.</summary>
public static class WinOrder
{
    /// <summary>1 2 3 4 5 6 7.</summary>
    public static readonly WinStep[] Standard =
        [WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Stoptimer, WinStep.Sound, WinStep.Unlock, WinStep.Count];

    /// <summary>5 1 2 3 4 6 7: the jingle first.</summary>
    public static readonly WinStep[] SoundFirst =
        [WinStep.Sound, WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Stoptimer, WinStep.Unlock, WinStep.Count];

    /// <summary>1 2 4 3 5 6 7: the timer marked stopped before the particles.</summary>
    public static readonly WinStep[] TimerFirst =
        [WinStep.Popup, WinStep.Event, WinStep.Stoptimer, WinStep.Particles, WinStep.Sound, WinStep.Unlock, WinStep.Count];
}

/// <summary>Which way the lose sounds: after the popup (the standard lose), before it, or not at all.</summary>
public enum LoseSound { After, Before, None }

// The endings and the hint bookkeeping that every level of the pack shares. A level runs its win or
// its lose at most once per play: the first result is the one that happens. A level whose result is
// settled before its popup opens (a win shown after a pause) says so at once with Decide: from then
// the level takes no more input, and the other result is refused, whatever contact or timed call
// still comes.
public sealed partial class GamePlayScript
{
    enum Ending { None, Won, Lost }

    Ending _ending;
    bool _ran;

    /// <summary>The level's result is settled this play (its popup may still be on its way).</summary>
    public bool Decided => _ending != Ending.None;

    /// <summary>
    /// Settles the level's result now, before its win or lose runs: the level takes no more input
    /// and the other result is refused. True the first time; false once a result is settled.
    /// </summary>
    public bool Decide(bool won)
    {
        if (_ending != Ending.None) return false;
        _ending = won ? Ending.Won : Ending.Lost;
        if (inputBlocker.Exists()) inputBlocker.SetActive(true);
        return true;
    }

    /// <summary>Whether the win or lose asked for may run: its result is (or now becomes) the settled one, and it has not run.</summary>
    bool Claim(Ending ending)
    {
        if (_ending == Ending.None) Decide(ending == Ending.Won);
        if (_ending != ending || _ran) return false;
        _ran = true;
        return true;
    }

    /// <summary>The index of the rabbit level, whose hint is a marker put into the world, not a list.</summary>
    public const int RabbitLevel = 24;

    /// <summary>The standard win in the standard order.</summary>
    public bool Win() => Win(WinOrder.Standard);

    /// <summary>
    /// The standard win, its steps in the order given. False, and nothing done, when the level has
    /// already ended this play.
    /// </summary>
    public bool Win(params WinStep[] steps)
    {
        if (!Claim(Ending.Won)) return false;
        RunWinSteps(steps);
        return true;
    }

    /// <summary>More steps of a win already begun (a win spread over time); nothing unless the level ended won.</summary>
    public void WinMore(params WinStep[] steps)
    {
        if (_ending == Ending.Won && _ran) RunWinSteps(steps);
    }

    void RunWinSteps(WinStep[] steps)
    {
        foreach (var step in steps)
        {
            switch (step)
            {
                case WinStep.Popup: winpopup!.SetActive(true); break;
                case WinStep.Event: Ads?.LogEvent("LevelEnd" + GlobalValues.CurrentLevelIndex); break;
                case WinStep.Particles: PS!.SetActive(true); break;
                case WinStep.Stoptimer: Stoptimer(); break;
                case WinStep.Sound: SoundManager.instance!.PlayWin(); break;
                case WinStep.Unlock:
                    if (GlobalValues.TotalLevelCompleted < Alllevels.Count) OpenNextLevel();
                    break;
                case WinStep.IndexOnly:
                    if (GlobalValues.TotalLevelCompleted < Alllevels.Count) GlobalValues.TotalLevelCompleted += 1;
                    break;
                case WinStep.Count: GlobalValues.UnlockLevels += 1; break;
            }
        }
    }

    /// <summary>The standard lose: the lose popup and a fail jingle. False, and nothing done, when the level has already ended.</summary>
    public bool Lose(LoseSound sound = LoseSound.After)
    {
        if (!Claim(Ending.Lost)) return false;
        if (sound == LoseSound.Before) SoundManager.instance!.PlayFail();
        losepopup!.SetActive(true);
        if (sound == LoseSound.After) SoundManager.instance!.PlayFail();
        return true;
    }

    /// <summary>Plays sound <paramref name="i"/> of the scene's sound manager (its effects unmuted).</summary>
    public void PlaySound(int i) => SoundManager.instance!.PlaySound(i);

    // ---- hint bookkeeping ----

    /// <summary>
    /// A step is solved: the first entry of the current level's hint list named <paramref name="key"/>
    /// is dropped (its marker stays as it is), so the next hint shows the next step. True when one was.
    /// </summary>
    public bool DropHint(string? key)
    {
        if (key is null || CurrentLevel < 0 || CurrentLevel >= _hints.Length) return false;
        var list = _hints[CurrentLevel];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Exists() && list[i].Name == key)
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A step solved by <paramref name="solver"/>: its <see cref="IdGenerator"/> names the entry, which
    /// <see cref="hintname"/> keeps. An object without a link drops nothing.
    /// </summary>
    public bool DropHintOf(SceneObject? solver)
    {
        if (!solver.Exists() || solver.GetComponent<IdGenerator>() is not { } link || !link.Hint.Exists()) return false;
        hintname = link.Hint.Name;
        return DropHint(hintname);
    }

    /// <summary>Name of the hint marker of the step just solved, for levels that drop it later.</summary>
    [NotSceneField] public string hintname = "";
    /// <summary>A second name of that kind (the gifts level).</summary>
    [NotSceneField] public string hintname1 = "";

    // ---- the hint lists, one per level but the rabbit level, named as the levels know them ----

    List<SceneObject>[] _hints = [];

    /// <summary>The hint list of a level index (the rabbit level's is empty).</summary>
    public List<SceneObject> HintsOf(int level) => _hints[level];

    static bool HasHintList(int level) => level != RabbitLevel;

    // The panel's OK hides these lists' entries, in this order; the shape-fit (21) and level 23 lists are left alone.
    static readonly int[] HiddenByOk = [25, 26, 27, 28, 29, 30, 31, 32, 22, .. Enumerable.Range(0, 21)];

    public List<SceneObject> New_Level_1_hints => _hints[0];
    public List<SceneObject> New_Level_2_hints => _hints[1];
    public List<SceneObject> New_Level_3_hints => _hints[2];
    public List<SceneObject> New_Level_4_hints => _hints[3];
    public List<SceneObject> New_Level_5_hints => _hints[4];
    public List<SceneObject> New_Level_6_hints => _hints[5];
    public List<SceneObject> New_Level_7_hints => _hints[6];
    public List<SceneObject> New_Level_8_hints => _hints[7];
    public List<SceneObject> New_Level_9_hints => _hints[8];
    public List<SceneObject> New_Level_10_hints => _hints[9];
    public List<SceneObject> New_Level_11_hints => _hints[10];
    public List<SceneObject> New_Level_12_hints => _hints[11];
    public List<SceneObject> New_Level_13_hints => _hints[12];
    public List<SceneObject> New_Level_14_hints => _hints[13];
    public List<SceneObject> New_Level_15_hints => _hints[14];
    public List<SceneObject> New_Level_16_hints => _hints[15];
    public List<SceneObject> New_Level_17_hints => _hints[16];
    public List<SceneObject> New_Level_18_hints => _hints[17];
    public List<SceneObject> New_Level_19_hints => _hints[18];
    public List<SceneObject> New_Level_20_hints => _hints[19];
    public List<SceneObject> New_Level_21_hints => _hints[20];
    public List<SceneObject> Level1B_hints => _hints[21];
    public List<SceneObject> Level2B_hints => _hints[22];
    public List<SceneObject> Level3B_hints => _hints[23];
    public List<SceneObject> Level2hints => _hints[25];
    public List<SceneObject> Level3hints => _hints[26];
    public List<SceneObject> Level4hints => _hints[27];
    public List<SceneObject> Level5hints => _hints[28];
    public List<SceneObject> Level6hints => _hints[29];
    public List<SceneObject> Level7hints => _hints[30];
    public List<SceneObject> Level8hints => _hints[31];
    public List<SceneObject> Level9hints => _hints[32];

    // ---- counters and displays that single levels keep here ----

    /// <summary>Level 0: burgers placed, their count and bar (count / 9).</summary>
    public int NewLevel_1_Counter;
    public TextLabel? wintext_N_Lv_1;
    public Image? Fillimg_N_Lv_1;
    /// <summary>Level 3: pieces placed (level 18 adds to it too).</summary>
    public int Level4_Counter;
    /// <summary>Level 4: pieces placed.</summary>
    public int Level5_Counter;
    /// <summary>Level 22: right targets hit, and whether the wrong one was.</summary>
    public int Level2_Counter;
    public bool Level2_Bfail;
    /// <summary>Level 24: lives left and their display; presses over <see cref="targetCanvas"/>'s items are ignored.</summary>
    public int Level1Counter;
    public TextLabel? CrossText;
    public InterfaceRoot? targetCanvas;
    /// <summary>Level 25: people brought across, the bar (count x 0.125) and the count.</summary>
    public int BridgeLevelCounter;
    public Image? Fillimg2;
    public TextLabel? wintext2;
    /// <summary>Level 26: apples placed, the bar (count / 7) and the count.</summary>
    public int Level2Counter;
    public Image? Fillimg3;
    public TextLabel? wintext3;
    /// <summary>Level 27: targets solved, and whether the wrong object was used.</summary>
    public int Level3Counter;
    public bool Level4fail;
    /// <summary>Level 30: items given.</summary>
    public int Level7Counter;
}
