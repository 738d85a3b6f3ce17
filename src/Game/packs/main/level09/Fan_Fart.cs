using Engine;

namespace Game.Packs.Main;

/// <summary>
/// On level 09's fan, beside its animator: the fan's start-up animation calls <see cref="Anim_Event"/>,
/// which ends the fan step and lets the fan spin on.
/// </summary>
public sealed class Fan_Fart : Behaviour, Shell.INeedServices
{
    public IEnumerable<Type> Needs => [typeof(FartLevel_Controller), typeof(FillGameplayController)];

    protected override void OnLoaded()
    {
        if (GetComponent<Animator>() is null) throw new InvalidOperationException("Fan_Fart belongs beside the fan's Animator");
    }

    public void Anim_Event()
    {
        FillGameplayController.instance!.ResetFill();
        FartLevel_Controller.instance!.CheckCondition();
        GetComponent<Animator>()!.Play("FanLoop");
    }
}
