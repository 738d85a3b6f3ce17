using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// Where the pack meets the shell's scene loader and unlock keys. Every load and every unlock of the
/// pack goes through here, so the pack has one seam to the shell.
/// </summary>
internal static class QmzShell
{
    /// <summary>Loads a scene through the loading screen.</summary>
    public static void LoadingScene(string scene)
    {
        // The shell's loader is not in this branch yet; until it is, load directly.
        World.Current.Scenes.Load(scene);
    }

    /// <summary>Whether the next loading screen may show an interstitial.</summary>
    public static bool Interstitial
    {
        get => State.Interstitial;
        set => State.Interstitial = value;
    }

    /// <summary>Marks an unlock id as unlocked and saves.</summary>
    public static void ModeUnlocked(string unlockId)
    {
        if (string.IsNullOrEmpty(unlockId)) { Log.Warning("Unlock id is empty"); return; }
        Prefs.SetInt(unlockId, 1);
        Prefs.Save();
    }

    static LinkState State => World.Current.System<LinkState>();

    sealed class LinkState : WorldSystem
    {
        public bool Interstitial = true;
    }
}
