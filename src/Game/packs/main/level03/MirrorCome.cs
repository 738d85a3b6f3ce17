using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The ghost's face in level 03: tapped once the light is in, it makes the mirror drop, once.</summary>
public sealed class MirrorCome : Behaviour, IMouseDownHandler, INeedServices
{
    /// <summary>The mirror has come; reset when the level starts.</summary>
    public static bool MirrorBoolMirrorCome;

    [RequiredInScene] public Level1Controller? ParentCs;

    public IEnumerable<Type> Needs => [typeof(HighlightTimer)];

    protected override void Start() => MirrorBoolMirrorCome = false;

    public void OnMouseDown()
    {
        HighlightTimer.Instance!.RemoveObjectByName("Head");
        if (!ParentCs!.MirrorBool || MirrorBoolMirrorCome) return;
        ParentCs.MirrorCome();
        MirrorBoolMirrorCome = true;
    }
}
