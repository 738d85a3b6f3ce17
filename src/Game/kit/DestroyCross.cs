using Engine;

namespace Game.Kit;

/// <summary>A wrong-move cross that removes itself one real second after it appears.</summary>
public sealed class DestroyCross : Behaviour
{
    const float Life = 1f;

    protected override void Start() => InvokeRealtime(nameof(DestroyMe), Life);

    void DestroyMe() => World.Destroy(Object);
}
