using Engine;

namespace Game.Shell;

/// <summary>
/// Watches the connection for the whole run. After 4 s of offline game time, added up across short
/// outages, it shows <see cref="NoInternetPanel"/> and slows the game to a tenth; when the connection
/// is back it hides the panel and puts the time scale back.
/// </summary>
public sealed class InternetChecker : Behaviour
{
    const float OfflineDelay = 4f;
    const float OfflineTimeScale = 0.1f;

    static WorldLocal<InternetChecker> _instance;

    public static InternetChecker? Instance => _instance.Value.OrNull();

    public SceneObject? NoInternetPanel;

    /// <summary>The last state acted on.</summary>
    [NotSceneField] public bool lastStatus = true;
    /// <summary>Offline game seconds since the last time the panel came up.</summary>
    [NotSceneField] public float offlineTimer;
    /// <summary>The time scale to restore; -1 = none.</summary>
    [NotSceneField] public float storedTimeScale = -1f;

    bool _copy;

    protected override void Awake()
    {
        // Off before the components after it on this object wake, so a copy never sounds or checks.
        _copy = !KeptService.Claim(this, ref _instance);
        if (_copy) return;
    }

    protected override void Start()
    {
        if (_copy) return;
        storedTimeScale = Clock.TimeScale;
    }

    protected override void Update()
    {
        if (Platform.Reachability.IsOnline)
        {
            if (!lastStatus) UpdateInternetStatus(true);
            return;
        }
        offlineTimer += Clock.Delta;
        if (offlineTimer >= OfflineDelay)
        {
            UpdateInternetStatus(false);
            offlineTimer = 0f;
        }
    }

    public void UpdateInternetStatus(bool isOnline)
    {
        if (isOnline == lastStatus) return;
        lastStatus = isOnline;
        if (isOnline)
        {
            if (storedTimeScale != -1f) Clock.TimeScale = storedTimeScale;
            storedTimeScale = -1f;
            NoInternetPanel.OrNull()?.SetActive(false);
        }
        else
        {
            if (storedTimeScale == -1f) storedTimeScale = Clock.TimeScale;
            Clock.TimeScale = OfflineTimeScale;
            NoInternetPanel.OrNull()?.SetActive(true);
        }
    }

    /// <summary>The panel's button: the device's network settings, opened from its interface thread.</summary>
    public void OpenWifiSettings()
    {
        var device = Platform.Device;
        device.RunOnUiThread(device.OpenWifiSettings);
    }
}
