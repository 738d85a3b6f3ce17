using Engine;

namespace Game.Shell;

/// <summary>
/// A level button that may need a rewarded advertisement before it opens. The level's lock lives in
/// the preference store under <see cref="unlockID"/> (1 = unlocked). A click on a locked item opens
/// the unlock panel; a click on an open one runs <see cref="onUnlockedAction"/>.
/// </summary>
public sealed class RewardUnlockItem : Behaviour
{
    public string unlockID = "";
    public Button? actionButton;
    /// <summary>The lock drawn over the button; it never catches touches.</summary>
    public SceneObject? lockedOverlay;
    public bool useUnlockSystem = true;
    public SceneEvent onUnlockedAction = new();
    public SceneObject? UnlockAllPanel;

    public bool IsUnlocked => Prefs.GetInt(unlockID, 0) == 1;

    /// <summary>Marks a level unlocked for good: key = 1, saved at once.</summary>
    public static void ModeUnlocked(string? unlockID)
    {
        if (string.IsNullOrEmpty(unlockID))
        {
            Log.Warning("RewardUnlockItem.MarkAsCompleted called with empty unlockID!");
            return;
        }
        Prefs.SetInt(unlockID, 1);
        Prefs.Save();
        Log.Info("RewardUnlockItem '" + unlockID + "' marked as completed and permanently unlocked.");
    }

    protected override void Awake()
    {
        if (!actionButton.Exists()) actionButton = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (IsUnlocked) useUnlockSystem = false;
        if (lockedOverlay.Exists() && lockedOverlay.GetComponent<Graphic>() is { } lockImage) lockImage.hitTarget = false;
        UpdateUI();
        if (actionButton.Exists())
        {
            actionButton.onClick.RemoveListener(OnItemClicked);
            actionButton.onClick.AddListener(OnItemClicked);
        }
    }

    protected override void OnDisable()
    {
        if (actionButton.Exists()) actionButton.onClick.RemoveListener(OnItemClicked);
    }

    public void OnItemClicked()
    {
        if (useUnlockSystem && !IsUnlocked)
        {
            LevelUnlockAll.currentBtn = this;
            UnlockAllPanel.OrNull()?.SetActive(true);
            return;
        }
        Loading_QMZ.isIntersitial = true;
        onUnlockedAction.Invoke();
    }

    /// <summary>The unlock advertisement's reward: no interstitial on the way to the level.</summary>
    public void OnAdCompleted()
    {
        Loading_QMZ.isIntersitial = false;
        Unlock();
    }

    public void Unlock()
    {
        Log.Print("Unlocking item with ID: " + unlockID);
        var ads = AdsManager.instance;
        if (ads.Exists()) ads.LogEvent("Unlocked_Lvl_" + unlockID);
        Prefs.SetInt(unlockID, 1);
        Prefs.Save();
        if (actionButton.Exists()) actionButton.enabled = true;
        useUnlockSystem = false;
        UpdateUI();
        onUnlockedAction.Invoke();
        UnlockAllPanel.OrNull()?.SetActive(false);
    }

    public void UpdateUI()
    {
        if (lockedOverlay.Exists()) lockedOverlay.SetActive(useUnlockSystem && !IsUnlocked);
    }
}
