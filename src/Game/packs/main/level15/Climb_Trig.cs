using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// A drop area of level 15: the hook under the window, each rope piece, the climbing girl and the
/// sleepy guard. The coat, the mop, the hair and the cap count on any area; the string only on the
/// guard (<see cref="GirlSit"/>), the brown rope only where its flag says (<see cref="RopeBrown"/>),
/// the stun gun only on the climbing girl (<see cref="GirlClimb"/>).
/// </summary>
public sealed class Climb_Trig : Behaviour, ITriggerEnterHandler, INeedServices
{
    public bool GirlClimb;
    public bool RopeBrown;
    public bool GirlSit;

    public IEnumerable<Type> Needs => [typeof(ClimbLevel_Controller)];

    public void OnTriggerEnter(Collider other)
    {
        var level = ClimbLevel_Controller.instance!;
        var item = other.Object;
        switch (item.Name)
        {
            case "Coat":
                // The coat's own object goes with the step.
                level.Used(item, deactivate: false);
                level.CoatCollide();
                break;
            case "Mop":
                level.Used(item);
                level.MopCollide();
                break;
            case "Sring" when GirlSit:
                level.Used(item);
                level.SringCollide();
                break;
            case "BrownRope" when RopeBrown:
                level.Used(item);
                level.Brown_RopCollide();
                break;
            case "Hair":
                level.Used(item);
                level.Hair_Collide();
                break;
            case "Cap":
                level.Used(item);
                level.Cap_Collide();
                break;
            case "Gun" when GirlClimb:
                level.Used(item);
                level.Gun_Collide();
                break;
        }
    }
}
