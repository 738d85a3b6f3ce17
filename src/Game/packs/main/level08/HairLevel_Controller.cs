using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 08: a girl's hair is dyed strand by strand. Ten coloured things from the room, the fridge
/// and the shaved beard go onto her head in any order, each colouring its strands and moving the
/// bar on; the hair machine moves the bar too. The dryer ends the level: with all ten colours the
/// final hairdo shows and the face animation leads to the win panel, otherwise she is lost.
/// </summary>
public sealed class HairLevel_Controller : MainLevelController
{
    static WorldLocal<HairLevel_Controller> _instance;

    /// <summary>The controller of the running scene.</summary>
    public static HairLevel_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    // The ten colours.
    [NotSceneField] public bool MopBool, BucketBool, GreenPlantBool, BananaBool, ColorFullPlantBool, FoodBowl, FoodPlate, BookBool, TissueBool, BlackHairBool;

    /// <summary>The progress bar, drawn filled.</summary>
    public Image? Fill;
    /// <summary>Played for every accepted item.</summary>
    public ParticleEffect? TaskComplete;
    /// <summary>The strands, the beard and the black strand, found by name; a name may stand on several.</summary>
    public List<SceneObject> Hairs = new();
    public SceneObject? FridgeOpen;
    /// <summary>The closed fridge: an image, a button and the hint link of its step.</summary>
    public SceneObject? FridgeClose;
    public SceneObject? FinalHair;
    /// <summary>Its animator plays the final face animation once switched on.</summary>
    public Animator? Face;
    public SceneObject? Girl;
    public SceneObject? GirlLast;
    public InterfaceRect? BookScale;
    public InterfaceRect? DryerScale;

    /// <summary>Accepted items, the dryer left out.</summary>
    [NotSceneField] public int Count;

    /// <summary>The bar at each count of accepted items; other counts leave it as it is.</summary>
    static readonly float[] FillByCount = [0.08f, 0.16f, 0.255f, 0.358f, 0.447f, 0.555f, 0.65f, 0.733f, 0.828f, 0.936f, 1f];

    public override IEnumerable<Type> Needs => base.Needs.Concat([typeof(WinLoseController), typeof(HighlightTimer), typeof(SoundManagerDorv)]);

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    /// <summary>The level's hint markers still to solve, in step order.</summary>
    public List<SceneObject> Hint_HairLevel => Hints;

    protected override void OnLoaded()
    {
        if (Fill is null || TaskComplete is null) throw new InvalidOperationException("Fill and TaskComplete must be set");
        if (FridgeOpen is null || FridgeClose is null || FinalHair is null || Face is null || Girl is null || GirlLast is null)
            throw new InvalidOperationException("FridgeOpen, FridgeClose, FinalHair, Face, Girl and GirlLast must be set");
        if (BookScale is null || DryerScale is null) throw new InvalidOperationException("BookScale and DryerScale must be set");
        for (int i = 0; i < Hairs.Count; i++)
            if (Hairs[i] is null) throw new InvalidOperationException($"Hairs[{i}] is empty");
    }

    protected override void Start()
    {
        Instance = this;
        Count = 0;
        Bool();
    }

    // ---- the fridge ----

    public void Fridge_Open()
    {
        Step(FridgeClose!, ToolsSound.DoorOpen);
        if (FridgeClose!.GetComponent<Image>() is { } image) image.enabled = false;
        if (FridgeClose.GetComponent<Button>() is { } button) button.enabled = false;
        FridgeOpen!.SetActive(true);
    }

    // ---- what the head takes ----

    /// <summary>An item on the head: counted, then the step of its name. Called by <see cref="Hair_Trigger"/>.</summary>
    internal void Accept(SceneObject item)
    {
        string name = item.Name;
        if (name != "Dryer")
        {
            // Whatever else comes onto the head counts, so the scene lets nothing but the items reach it.
            Count += 1;
            FillCondition();
            TaskComplete!.Play();
        }
        switch (name)
        {
            case "Dryer":
                Frame.DropHint(item);
                item.SetActive(false);
                CheckCondition();
                break;
            case "BlackRough":
                item.SetActive(false);
                BlackRough();
                break;
            default:
                if (StepOf(name) is not { } step) return;
                Frame.DropHint(item);
                item.SetActive(false);
                step();
                break;
        }
    }

    Action? StepOf(string item) => item switch
    {
        "Mop" => Mop,
        "Bucket" => Bucket,
        "GreenPlant" => GreenPlant,
        "Bnana" => Bnana,
        "ColorFulPlant" => ColorFulPlant,
        "foodBowl" => foodBowl,
        "Book" => Book,
        "Tissue" => Tissue,
        "foodPlate" => foodPlate,
        "HairMachine" => HairMachine,
        _ => null,
    };

    // ---- the colour steps ----

    public void Mop() => MopBool = Colour("Mop", "Blue");
    public void Bucket() => BucketBool = Colour("Bucket", "DarkPrint");
    public void GreenPlant() => GreenPlantBool = Colour("GreenPlant", "Green");
    public void Bnana() => BananaBool = Colour("Bnana", "Yellow");
    public void ColorFulPlant() => ColorFullPlantBool = Colour("ColorFulPlant", "Purple");
    public void foodBowl() => FoodBowl = Colour("foodBowl", "LightOrange");
    public void Book() => BookBool = Colour("Book", "Red");
    public void Tissue() => TissueBool = Colour("Tissue", "Grey");
    public void foodPlate() => FoodPlate = Colour("foodPlate", "PinkSmall");
    public void BlackRough() => BlackHairBool = Colour("BlackRough", "BlackHair");

    /// <summary>The beard comes off and the black strand to drag shows; counted but no colour.</summary>
    public void HairMachine()
    {
        MainLevelFrame.RemovePulse("HairMachine");
        ShowHairs("Beard", false);
        ShowHairs("BlackRough", true);
        Sound.PlayOneShotTool(ToolsSound.TinSound);
    }

    /// <summary>A colour step: its pulse entry goes, its strands show and its sound plays; true for its flag.</summary>
    bool Colour(string item, string strand)
    {
        MainLevelFrame.RemovePulse(item);
        ShowHairs(strand, true);
        Sound.PlayOneShotTool(ToolsSound.TinSound);
        return true;
    }

    void ShowHairs(string name, bool on)
    {
        foreach (var hair in Hairs)
            if (hair.Exists() && hair.Name == name) hair.SetActive(on);
    }

    public void FillCondition()
    {
        if (Count >= 1 && Count <= FillByCount.Length) Fill!.FillAmount = FillByCount[Count - 1];
    }

    /// <summary>Clears the ten colours.</summary>
    public void Bool() =>
        MopBool = BucketBool = GreenPlantBool = BananaBool = ColorFullPlantBool = FoodBowl = FoodPlate = BookBool = TissueBool = BlackHairBool = false;

    bool AllColours => MopBool && BucketBool && GreenPlantBool && BananaBool && ColorFullPlantBool && FoodBowl && FoodPlate && BookBool && TissueBool && BlackHairBool;

    // ---- the end ----

    /// <summary>The dryer: won with all ten colours (the win panel follows the face animation), lost otherwise.</summary>
    public void Dryer() => CheckCondition();

    public void CheckCondition()
    {
        if (!AllColours)
        {
            WinLoseController.instance!.GameLose();
            return;
        }
        FinalStage();
        LogEndEvents();
    }

    public void FinalStage()
    {
        foreach (var hair in Hairs) hair.OrNull()?.SetActive(false);
        FinalHair!.SetActive(true);
        Face!.enabled = true;
    }

    /// <summary>The face animation's turn: the girl in her final pose.</summary>
    public void FaceRot()
    {
        Girl!.SetActive(false);
        GirlLast!.SetActive(true);
    }

    // ---- the dryer's and the book's touches ----

    public void DryerSound() => Sound.PlayLoopSource(ToolsSound.MiniGrinder);
    public void DryerSoundUp() => Sound.StopLoopAudioSource();
    public void Dryer_scaleInc() => Tween.Scale(DryerScale!, 1.5f, 0.1f);
    public void Dryer_scaleDec() => Tween.Scale(DryerScale!, 1f, 0.1f);
    public void Book_scaleInc() => Tween.Scale(BookScale!, 1.5f, 0.1f);
    public void Book_scaleDec() => Tween.Scale(BookScale!, 1f, 0.1f);
}
