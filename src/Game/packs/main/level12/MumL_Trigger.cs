using Engine;

namespace Game.Packs.Main;

/// <summary>Level 12's bed: what is dropped on it is known by its tag and goes to its step.</summary>
public sealed class MumL_Trigger : Behaviour, ITriggerEnterHandler
{
    [RequiredInScene] public MumL_Controller? _controller;

    public void OnTriggerEnter(Collider other)
    {
        var c = _controller!;
        switch (other.Object.Tag)
        {
            case "Doll": c.GirlRemoveFunc(); break;
            case "Cloth": c.ChangeCloth(); break;
            case "Paint": c.PaintAppear(); break;
            case "Cap":
                Log.Info("CapCollide");
                c.CapOn();
                break;
            case "Knife": c.KnifeOn(); break;
            case "Face": c.FaceOn(); break;
        }
    }
}
