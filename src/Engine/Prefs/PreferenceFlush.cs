namespace Engine;

/// <summary>
/// Writes changes made without an explicit save once they are <see cref="PreferenceStore.FlushDelay"/>
/// old (real time), batching whatever else changed meanwhile, so that a crash loses at most that moment.
/// The close writes the rest (<see cref="World.Quit"/>).
/// </summary>
public sealed class PreferenceFlush : WorldSystem
{
    double? _pendingSince;

    public override int Order => 2000;

    protected internal override void FrameEnd()
    {
        var prefs = World.Current.Prefs;
        if (!prefs.HasUnsavedChanges) { _pendingSince = null; return; }
        double now = Clock.UnscaledTimePrecise;
        _pendingSince ??= now;
        if (now - _pendingSince.Value + 1e-9 < PreferenceStore.FlushDelay.TotalSeconds) return;
        _pendingSince = null;
        prefs.Flush();
    }
}
