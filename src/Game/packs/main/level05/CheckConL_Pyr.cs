using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>On the door-opening animation: its event reports the opened door and switches the animation off.</summary>
public sealed class CheckConL_Pyr : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(PyramidController)];

    public void Check()
    {
        PyramidController.Instance!.CheckCondition();
        if (GetComponent<Animator>() is { } anim) anim.enabled = false;
    }
}
