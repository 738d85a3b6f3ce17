using Engine;

namespace Game.Packs.Main;

/// <summary>
/// One of level 17's ten targets: it takes one gift (an object tagged "Gift") and renews its thing.
/// Its flag says which thing; the first set one counts, in the order of the fields. Only one gift is
/// taken in a frame, so a gift over two targets renews one of them.
/// </summary>
public sealed class GiftLevel_Trig : Behaviour, ITriggerEnterHandler
{
    public const string GiftTag = "Gift";

    public bool BG, Girl, Lamp, Oven, Oven_G, Window, Dog, Women, Web, Plant;

    protected override void OnLoaded()
    {
        if (Change(null) is null) throw new InvalidOperationException("a gift target says which thing it renews: set one of BG, Girl, Lamp, Oven, Oven_G, Window, Dog, Women, Web or Plant");
    }

    /// <summary>The change of the first flag set, on <paramref name="level"/> (or a stand-in when checking the flags).</summary>
    Action? Change(GiftLevel_Controller? level)
    {
        if (BG) return () => level!.BgChange();
        if (Girl) return () => level!.GirlChange();
        if (Lamp) return () => level!.LampChange();
        if (Oven) return () => level!.OvenChange();
        if (Oven_G) return () => level!.Oven_gChange();
        if (Window) return () => level!.WindowChange();
        if (Dog) return () => level!.DogChange();
        if (Women) return () => level!.WomenChange();
        if (Web) return () => level!.WebChange();
        if (Plant) return () => level!.PlantChange();
        return null;
    }

    public void OnTriggerEnter(Collider other)
    {
        var gift = other.Object;
        if (gift.Tag != GiftTag) return;
        if (GiftLevel_Controller.instance is not { } level || level.giftUsed) return;
        level.giftUsed = true;
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        gift.SetActive(false);
        Change(level)!();
        level.StartRoutine(level.ResetGiftRoutine());
    }
}
