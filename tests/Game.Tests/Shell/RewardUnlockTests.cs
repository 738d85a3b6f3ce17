/*
 * Follows a locked level button from the click, through the unlock panel and a rewarded
 * advertisement, to the stored key and the action that loads the next scene. UnlockRig builds the
 * menu, the live advertising manager, the panel and the buttons, and its Actions list records the
 * state each action found when it ran. The tests share that rig and compare two views of a key:
 * the running game's preferences and the value on disk. The rest covers items that are already
 * open, listener upkeep, and the two ways of marking an id without a button.
 */
using System.Numerics;
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

/// <summary>
/// Level buttons with unlock items over the menu's canvas, the unlock panel from its template, and
/// the advertising manager in live mode with its rewarded advertisement loaded.
/// </summary>
sealed class UnlockRig : IDisposable
{
    public readonly GameHarness H;
    public readonly AdsManager Ads;
    public readonly LevelUnlockAll Panel;
    /// <summary>What each unlocked action saw when it ran.</summary>
    public readonly List<string> Actions = new();
    readonly Transform _canvas;

    public UnlockRig()
    {
        // Saved opens a second store on this harness's data directory, so the preferences have to
        // be kept on disk here.
        H = new GameHarness(persistent: true);
        foreach (var (key, on) in AdsFixture.ShippedRemoteValues) H.RemoteConfig.Server[key] = on;
        H.Prefs.SetInt("AppOpen", 1);
        H.Load("MainMenu");
        Ads = World.InstantiateTemplate("AdsManager").GetComponent<AdsManager>()!;
        Ads.adsType = AdsType.LiveAds;
        // Tests ask for the advertisement straight away, so the rig is ready only once one can be
        // shown; two seconds is the limit for that.
        H.RunUntil(() => Ads.rewardedVideoAd?.CanShowAd() == true, 2f);
        _canvas = H.Find("Canvas").Transform;
        Panel = World.InstantiateTemplate("LevelUnlockAll", parent: _canvas).GetComponent<LevelUnlockAll>()!;
    }

    public string PanelPath => "Canvas/LevelUnlockAll";

    public RewardUnlockItem Item(string name, string unlockID, float x)
    {
        var o = new SceneObject(name, asRect: true);
        // The object stays off while it is put together, so the item is first enabled with its id,
        // lock, panel and listener in place. Switching it on earlier would let it read an unset
        // id.
        o.SetActive(false);
        o.Transform.SetParent(_canvas, false);
        var rect = (InterfaceRect)o.Transform;
        rect.AnchoredPosition = new Vector2(x, 0);
        rect.SizeDelta = new Vector2(300, 300);
        o.AddComponent<Image>().sprite = new Sprite(name + "Picture", new Vector2(300, 300));
        o.AddComponent<Button>();
        var lockMark = new SceneObject("Lock", asRect: true);
        lockMark.Transform.SetParent(o.Transform, false);
        lockMark.AddComponent<Image>();

        var item = o.AddComponent<RewardUnlockItem>();
        item.unlockID = unlockID;
        item.lockedOverlay = lockMark;
        item.UnlockAllPanel = Panel.Object;
        item.onUnlockedAction.AddListener(() =>
        {
            // The text is built when the action runs, not when it is registered, so it freezes the
            // state at that moment. It must come before the loader call below, which could change
            // what is recorded.
            Actions.Add($"{name}: key {H.Prefs.GetInt(unlockID, 0)}, saved {Saved(unlockID)}, lock {lockMark.ActiveSelf}, " +
                        $"flag {Loading_QMZ.isIntersitial}, panel {Panel.Object.ActiveSelf}");
            Loading_QMZ.LoadingScene("MainMenu");
        });
        o.SetActive(true);
        // Each new button joins the canvas after the panel, so the panel is moved to the end again
        // to lie over the buttons.
        Panel.Transform.SetAsLastSibling();
        return item;
    }

    /// <summary>The value on disk, as the next launch would read it.</summary>
    public int Saved(string key)
    {
        // A fresh store shares no memory with the running game's preferences: a key that was set
        // but not saved reads as 0 here.
        var store = new PreferenceStore(H.DataDir);
        store.Load();
        return store.GetInt(key, 0);
    }

    public void Dispose() => H.Dispose();
}

public class RewardUnlockTests
{
    [Fact]
    public void Unlocking_through_the_advertisement_runs_every_step_in_order_and_the_next_loading_screen_has_no_interstitial()
    {
        using var r = new UnlockRig();
        var h = r.H;
        var item = r.Item("Level04", "level04", -250);
        Assert.True(item.lockedOverlay!.ActiveSelf);
        // The lock lies over the button, so its image must not take the hit, or the click below
        // would not reach the item.
        Assert.False(item.lockedOverlay.GetComponent<Image>()!.hitTarget);

        h.Click("Canvas/Level04");
        Assert.True(r.Panel.Object.ActiveSelf);
        Assert.Same(item, LevelUnlockAll.currentBtn);
        Assert.Same(item.GetComponent<Image>()!.sprite, r.Panel.thumbnail!.sprite);
        Assert.Empty(r.Actions);

        h.Click(r.PanelPath + "/Card/UnlockButton");
        Assert.Contains("Level04", h.Prints);
        Assert.IsType<RewardedAd>(h.Ads.Showing);

        h.Ads.WatchToEnd();
        h.Step(2);
        // One line checks the whole order: the key is set and saved, the lock is gone and the
        // interstitial flag is cleared before the action runs, while the panel is still open. The
        // panel's closing comes afterwards, as the later assertions show.
        Assert.Equal(new[] { "Level04: key 1, saved 1, lock False, flag False, panel True" }, r.Actions);
        Assert.Contains("Unlocking item with ID: level04", h.Prints);
        Assert.Contains(h.Analytics.Events, e => e.Name == "Unlocked_Lvl_level04");
        Assert.False(r.Panel.Object.ActiveSelf);
        Assert.Null(LevelUnlockAll.currentBtn);
        Assert.False(item.useUnlockSystem);

        Assert.Equal("Loading_QMZ", h.ActiveScene);
        int shows = h.Ads.ShowCount;
        // The action has started a load, and 4.9 s covers the loading screen. The show count must
        // not move in that time, and the flag must be true again at the end, so only this one load
        // goes without an interstitial.
        h.Run(4.9f);
        Assert.Equal("MainMenu", h.ActiveScene);
        Assert.Equal(shows, h.Ads.ShowCount);
        Assert.True(Loading_QMZ.isIntersitial);
    }

    /// <summary>
    /// What happens between the request and the reward: the panel's current item changes, or the
    /// panel itself is switched off. Neither may redirect or lose the reward.
    /// </summary>
    public enum Meanwhile { AnotherItemClicked, PanelClosed }

    [Theory]
    [InlineData(Meanwhile.AnotherItemClicked)]
    [InlineData(Meanwhile.PanelClosed)]
    public void The_reward_unlocks_the_item_the_advertisement_was_asked_for(Meanwhile meanwhile)
    {
        using var r = new UnlockRig();
        var h = r.H;
        var first = r.Item("Level04", "level04", -250);
        var second = r.Item("Level05", "level05", 250);

        // The handlers are called directly, so the second item can be chosen while the
        // advertisement is open, without a click having to reach it.
        first.OnItemClicked();
        r.Panel.UnlockOneLevel();
        Assert.True(h.Ads.IsOpen);
        if (meanwhile == Meanwhile.AnotherItemClicked) second.OnItemClicked();
        else r.Panel.Object.SetActive(false);

        h.Ads.WatchToEnd();
        h.Step(2);
        // The reward has to stay with the item that asked: level04 is saved, level05 stays 0, and
        // just the first item's action runs.
        Assert.Equal(1, r.Saved("level04"));
        Assert.Equal(0, h.Prefs.GetInt("level05", 0));
        Assert.False(first.lockedOverlay!.ActiveSelf);
        Assert.True(second.lockedOverlay!.ActiveSelf);
        Assert.Single(r.Actions);
        Assert.StartsWith("Level04:", r.Actions[0]);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_open_item_shows_no_lock_and_a_click_runs_its_action_at_once_with_the_interstitial_allowed()
    {
        using var r = new UnlockRig();
        // The key is set before the item is built, because the item takes its open state from it
        // when it is enabled.
        r.H.Prefs.SetInt("level02", 1);
        var item = r.Item("Level02", "level02", -250);
        Assert.False(item.lockedOverlay!.ActiveSelf);
        Assert.False(item.useUnlockSystem);

        // Starting from false makes the recorded "flag True" prove that the click itself allowed
        // the interstitial.
        Loading_QMZ.isIntersitial = false;
        r.H.Click("Canvas/Level02");
        Assert.False(r.Panel.Object.ActiveSelf);
        Assert.Single(r.Actions);
        Assert.Contains("flag True", r.Actions[0]);
    }

    [Fact]
    public void Three_enable_and_disable_cycles_leave_exactly_one_click_listener()
    {
        using var r = new UnlockRig();
        r.H.Prefs.SetInt("level03", 1);
        var item = r.Item("Level03", "level03", -250);
        for (int i = 0; i < 3; i++)
        {
            item.Object.SetActive(false);
            // Disabling must remove the listener that enabling added. Otherwise three cycles would
            // stack up listeners and one click would run the action several times.
            Assert.Equal(0, item.actionButton!.onClick.ListenerCount);
            item.Object.SetActive(true);
        }
        Assert.Equal(1, item.actionButton!.onClick.ListenerCount);
        r.H.Click("Canvas/Level03");
        Assert.Single(r.Actions);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("level09", true)]
    public void ModeUnlocked_stores_and_saves_an_id_and_only_warns_about_an_empty_one(string? id, bool stored)
    {
        using var r = new UnlockRig();
        RewardUnlockItem.ModeUnlocked(id);
        if (stored)
        {
            Assert.Equal(1, r.Saved("level09"));
            Assert.True(r.H.Logged("RewardUnlockItem 'level09' marked as completed and permanently unlocked."));
            Assert.Empty(r.H.Warnings);
        }
        else
        {
            Assert.Equal(new[] { "RewardUnlockItem.MarkAsCompleted called with empty unlockID!" }, r.H.Warnings);
            // A rejected id must leave nothing behind, not even an entry under the empty key.
            Assert.False(r.H.Prefs.HasKey(""));
        }
    }

    [Fact]
    public void UnlockLevelName_marks_its_id_each_time_its_object_is_shown_and_skips_a_missing_one()
    {
        using var r = new UnlockRig();
        var panel = new SceneObject("WinPanel");
        panel.SetActive(false);
        // The name is set while the object is off, since marking happens on being shown. The blank
        // object below keeps its name unset and must pass without a warning.
        panel.AddComponent<UnlockLevelName>().levelName = "level06";
        var blank = new SceneObject("Blank");
        blank.SetActive(false);
        blank.AddComponent<UnlockLevelName>();

        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        blank.SetActive(true);

        Assert.Equal(1, r.Saved("level06"));
        // Two shows give two log lines, so the marking is repeated on each show and not on hiding.
        Assert.Equal(2, r.H.CountLogged("RewardUnlockItem 'level06' marked as completed and permanently unlocked."));
        Assert.Empty(r.H.Warnings);
    }
}
