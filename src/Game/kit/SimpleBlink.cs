using Engine;

namespace Game.Kit;

/// <summary>Flips its target on and off every 0.3 s of game time (a 0.6 s blink).</summary>
public sealed class SimpleBlink : Behaviour
{
    public SceneObject? target;
    public float timer;

    const float Half = 0.3f;

    protected override void Update()
    {
        timer += Clock.Delta;
        if (timer < Half) return;
        if (target.Exists()) target.SetActive(!target.ActiveSelf);
        timer = 0f;
    }
}
