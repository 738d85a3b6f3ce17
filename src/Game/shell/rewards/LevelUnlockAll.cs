using Engine;

namespace Game.Shell;

/// <summary>
/// The unlock panel: shows the level of the item that opened it, and unlocks that item for a rewarded
/// advertisement. The panel stays open while its advertisement runs.
/// </summary>
public sealed class LevelUnlockAll : Behaviour
{
    public Image? thumbnail;

    /// <summary>The item whose click opened the panel; empty while the panel is closed.</summary>
    public static RewardUnlockItem? currentBtn
    {
        get => _currentBtn.Value.OrNull();
        set => _currentBtn.Value = value;
    }

    static WorldLocal<RewardUnlockItem> _currentBtn;

    protected override void OnEnable()
    {
        var item = currentBtn;
        if (thumbnail.Exists() && item.Exists() && item.GetComponent<Image>() is { } picture)
            thumbnail.sprite = picture.sprite;
    }

    protected override void OnDisable() => currentBtn = null;

    /// <summary>Bound to the panel's unlock button.</summary>
    public void UnlockOneLevel()
    {
        // The item is taken now: the reward arrives later, and by then the panel may belong to another item.
        var item = currentBtn;
        if (!item.Exists())
        {
            Log.Warning($"Unlock panel '{Object.Path}' was pressed without a level to unlock");
            return;
        }
        Log.Print(item.Object.Name);
        var ads = AdsManager.instance;
        if (ads.Exists()) ads.ShowRewardedAD(() => UnlockAfter_RV(item));
    }

    /// <summary>The reward of the unlock advertisement: unlocks the item it was asked for.</summary>
    public void UnlockAfter_RV(RewardUnlockItem item)
    {
        if (item.Exists()) item.OnAdCompleted();
        else RewardUnlockItem.ModeUnlocked(item.unlockID);  // its screen is gone; keep what was paid for
    }
}
