using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the burger level's nine slots, named "1" to "9". It takes the first object named "Burger"
/// that enters its trigger area: the slot fills, the burger goes, the count and the bar on the
/// controller go up, and the ninth burger wins the level.
/// </summary>
public sealed class New_Level_1 : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Burgers = 9;

    Collider? _area;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void Awake() => _area = GetComponent<Collider>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "Burger") return;
        var game = GamePlayScript.instance!;
        var hints = game.New_Level_1_hints;
        int at = hints.FindIndex(h => h.Exists() && h.Name == Object.Name);
        if (game.DropHint(Object.Name) && Object.Name != "1") Log.Info("Found 'Bird' at index: " + at);
        game.PlaySound(4);

        game.NewLevel_1_Counter += 1;
        if (game.wintext_N_Lv_1.Exists()) game.wintext_N_Lv_1.text = game.NewLevel_1_Counter.ToString();
        if (game.Fillimg_N_Lv_1.Exists()) game.Fillimg_N_Lv_1.FillAmount = game.NewLevel_1_Counter / (float)Burgers;

        // Off, the area sees no more contacts: a filled slot takes no second burger.
        if (_area.Exists()) _area.enabled = false;
        Transform.GetChild(0).Object.SetActive(true);
        Transform.GetChild(1).Object.SetActive(true);
        if (GetComponent<Image>() is { } image) image.enabled = false;
        other.Object.SetActive(false);

        if (game.NewLevel_1_Counter == Burgers) game.Win(WinOrder.SoundFirst);
    }
}
