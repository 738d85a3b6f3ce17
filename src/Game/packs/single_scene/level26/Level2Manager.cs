using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the apple level's seven spots, named "1" to "7". It takes the first "Apple" dropped on
/// it: the apple shows in its place, the count and the bar on the controller go up, and the
/// seventh apple wins the level at once.
/// </summary>
public sealed class Level2Manager : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Apples = 7;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (GetComponent<BoxCollider>() is null || GetComponent<Image>() is null)
            throw new InvalidOperationException("a spot needs a BoxCollider and an Image");
        if (Transform.ChildCount < 2) throw new InvalidOperationException("a spot needs two children that show the placed apple");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "Apple") return;
        var game = GamePlayScript.instance!;
        if (game.Decided) return;
        string spot = Object.Name;
        if (spot is "1" or "2" or "3" or "4" or "5" or "6" or "7")
        {
            int at = game.Level3hints.FindIndex(h => h.Exists() && h.Name == spot);
            if (game.DropHint(spot) && spot != "1") Log.Info("Found 'Bird' at index: " + at);
        }
        game.PlaySound(4);
        game.Level2Counter += 1;
        if (game.wintext3.Exists()) game.wintext3.text = game.Level2Counter.ToString();
        if (game.Fillimg3.Exists()) game.Fillimg3.FillAmount = Math.Clamp(game.Level2Counter / (float)Apples, 0f, 1f);

        // Off, the spot sees no more drops: it takes one apple.
        GetComponent<BoxCollider>()!.enabled = false;
        Transform.GetChild(0).Object.SetActive(true);
        Transform.GetChild(1).Object.SetActive(true);
        GetComponent<Image>()!.enabled = false;
        other.Object.SetActive(false);

        if (game.Level2Counter == Apples) game.Win(WinOrder.SoundFirst);
    }
}
