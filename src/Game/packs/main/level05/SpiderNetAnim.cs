using Engine;

namespace Game.Packs.Main;

/// <summary>On the spider web's animation: once the web is torn, the spider can be taken.</summary>
public sealed class SpiderNetAnim : Behaviour
{
    public Image? spiderObj;

    public void Check()
    {
        if (GetComponent<Animator>() is { } anim) anim.enabled = false;
        if (spiderObj.Exists()) spiderObj.hitTarget = true;
    }
}
