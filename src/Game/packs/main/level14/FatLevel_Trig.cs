using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// On each pizza of level 14 and on the remote: what it is dropped on. A pizza feeds the character
/// of that name and is used up; the remote works only on the air conditioner ("Ac").
/// </summary>
public sealed class FatLevel_Trig : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>This is the remote, not a pizza.</summary>
    public bool AcRemote;

    public IEnumerable<Type> Needs => [typeof(FatLevel_Controller)];

    public void OnTriggerEnter(Collider other)
    {
        var level = FatLevel_Controller.Instance!;
        string name = other.Object.Name;
        if (AcRemote)
        {
            if (name != "Ac") return;
            level.AcCollide();
            Object.SetActive(false);
            return;
        }
        Action? feed = name switch
        {
            "LizardSlim" => level.LizaardCollide,
            "BoySlim" => level.BoyCollide,
            "GirlSlim" => level.GirlCollide,
            "CatSlim" => level.CatCollide,
            "Dog" => level.DogCollide,
            "W_BoySlim" => level.W_BoyCollide,
            "FishSlim" => level.FishCollide,
            "MouseSlim" => level.MouseCollide,
            _ => null,
        };
        if (feed is null) return;
        feed();
        Object.SetActive(false);
    }
}
