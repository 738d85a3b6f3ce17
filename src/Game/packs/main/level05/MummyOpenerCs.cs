using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>On the mummy's coffin: once its lid is off, the mummy can be taken.</summary>
public sealed class MummyOpenerCs : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(PyramidController)];

    public void AnimOf()
    {
        if (GetComponent<Animator>() is { } anim) anim.enabled = false;
        PyramidController.Instance!.MummyImageDrag_On();
    }
}
