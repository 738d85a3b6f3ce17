using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// Throws a copy of <see cref="TouchParticle"/> where a touch begins and, separately, where the mouse
/// button goes down, just in front of the main camera; each copy plays and is gone a second later.
/// </summary>
public sealed class TouchParticleSpawner : Behaviour
{
    public ParticleEffect? TouchParticle;

    const float Life = 1f;

    protected override void Update()
    {
        if (Pointer.TouchCount > 0)
        {
            var touch = Pointer.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) Spawn(touch.Position);
        }
        if (Pointer.Down) Spawn(Pointer.Position);
    }

    void Spawn(Vector2 screen)
    {
        if (!TouchParticle.Exists()) return;
        var cam = Camera.Main;
        if (!cam.Exists()) return;
        var at = cam.ScreenToWorldAtDepth(screen, cam.nearClipPlane);
        var copy = World.Instantiate(TouchParticle, at);
        copy.Transform.Rotation = 0f;
        copy.Play();
        World.Destroy(copy.Object, Life);
    }
}
