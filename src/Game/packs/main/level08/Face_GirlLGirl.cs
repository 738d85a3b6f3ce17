using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The events of level 08's final face animation: the final pose, then the win panel.</summary>
public sealed class Face_GirlLGirl : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(HairLevel_Controller), typeof(WinLoseController)];

    public void GirlLastEvent()
    {
        CountdownTimer.instance.OrNull()?.StopTimer();
        HairLevel_Controller.Instance!.FaceRot();
    }

    public void Win() => WinLoseController.instance!.LevelWin();
}
