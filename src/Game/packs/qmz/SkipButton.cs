using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>A stand-alone skip: the next scene for a rewarded advertisement, or for free through <see cref="Continue"/>.</summary>
public sealed class SkipButton : Behaviour, INeedServices
{
    /// <summary>The unlock id that the skip marks; null marks nothing.</summary>
    public string? levelName;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    public void Skip()
    {
        if (AdsManager.instance is not { } ads || !ads.Exists()) return;
        ads.ShowRewardedAD(() =>
        {
            Loading_QMZ.isIntersitial = false;
            GatedHaptics.Play(HapticKind.Success);
            if (levelName is not null) RewardUnlockItem.ModeUnlocked(levelName);
            var sound = SoundManager_QMZ.Instance!;
            sound.Click();
            sound.StopLoopAudioSource();
            UI_Panels_QMZ.LoadNextScene();
        });
    }

    public void Continue() => UI_Panels_QMZ.LoadNextScene();
}
