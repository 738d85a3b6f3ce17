using Engine;

namespace Game.Shell;

/// <summary>
/// The services kept across scene loads exist once per run: the first to wake wins, and a copy that
/// wakes while it lives switches its own object off (so nothing on it sounds) and destroys it.
/// </summary>
internal static class KeptService
{
    /// <summary>True when <paramref name="self"/> became the instance; false for a copy, already on its way out.</summary>
    public static bool Claim<T>(T self, ref WorldLocal<T> slot) where T : Behaviour
    {
        var current = slot.Value;
        if (current.Exists() && current != self)
        {
            self.Object.SetActive(false);
            World.Destroy(self.Object);
            return false;
        }
        slot.Value = self;
        World.KeepAcrossLoads(self.Object);
        return true;
    }
}
