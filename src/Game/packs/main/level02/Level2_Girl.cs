using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>One thing the girl of level 02 can be given: its object's name and the picture shown for it.</summary>
public sealed class ItemData
{
    public string? Name;
    public Sprite? Sprite;
}

/// <summary>
/// The girl of level 02, the drop target of the six things. Each thing given plays her next climb
/// (in the order given, not by thing) and shows the thing in the next place of the pile; the hint
/// moves to the first thing not yet given. She keeps the level's hint objects: exactly one is shown at
/// a time. The pan can be given only after the door.
/// </summary>
public sealed class Level2_Girl : Behaviour, ITriggerEnterHandler, IHintKeeper, INeedServices
{
    static WorldLocal<Level2_Girl> _instance;

    /// <summary>The first girl that started in the scene.</summary>
    public static Level2_Girl? instance => _instance.Value.OrNull();

    public Button? HintBtn;
    /// <summary>The places of the pile, filled in the order the things are given.</summary>
    public SceneObject[] AllItems = Array.Empty<SceneObject>();
    /// <summary>One hint object per thing, by the thing's index in the item table.</summary>
    public SceneObject[] HintText = Array.Empty<SceneObject>();
    /// <summary>Her animations, played in the order the things are given.</summary>
    public string[] AnimationClipNames = Array.Empty<string>();
    public Animator? ParentAnim;
    public ItemData[] ItemsData = Array.Empty<ItemData>();
    public SceneObject? BoneAnimator;
    /// <summary>The pan: it can be dragged once the door has been given.</summary>
    public SceneObject? DragPan;

    [NotSceneField] public Dictionary<string, int> hintMap = new();
    [NotSceneField] public bool[] hintUsed = Array.Empty<bool>();
    /// <summary>Things given so far, minus one.</summary>
    [NotSceneField] public int counter = -1;

    static readonly string[] Items = ["DragChair", "DragDustBin", "DragBox", "DragJuice", "DragDoor", "DragPan"];

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv), typeof(HighlightTimer)];

    public int HintCount => HintText.Length;

    protected override void OnLoaded()
    {
        if (HintBtn is null || ParentAnim is null || BoneAnimator?.GetComponent<Animator>() is null)
            throw new InvalidOperationException("HintBtn, ParentAnim and BoneAnimator (with its animator) must be set");
        if (DragPan?.GetComponent<Drag_Kelb>() is null) throw new InvalidOperationException("DragPan must be the pan, with its Drag_Kelb");
        if (Object.GetComponent<Image>() is null || Object.Transform.ChildCount == 0 || Object.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>() is null)
            throw new InvalidOperationException("the girl needs her image and the still girl's sprite as her first child");
        for (int i = 0; i < AllItems.Length; i++)
            if (AllItems[i]?.GetComponent<Image>() is null) throw new InvalidOperationException($"AllItems[{i}] must be a place of the pile with an image");
        for (int i = 0; i < AnimationClipNames.Length; i++)
            if (!ParentAnim.HasState(AnimationClipNames[i] ?? "")) throw new InvalidOperationException($"AnimationClipNames[{i}]: ParentAnim has no state '{AnimationClipNames[i]}'");
    }

    protected override void Start()
    {
        if (instance is null) _instance.Value = this;
        DragPan!.GetComponent<Drag_Kelb>()!.enabled = false;
        GetComponent<Image>()!.enabled = false;
        ParentAnim!.enabled = false;
        foreach (var slot in AllItems) slot.OrNull()?.SetActive(false);
        foreach (var hint in HintText) hint.OrNull()?.SetActive(false);
        if (HintText.Length > 0) HintText[0].OrNull()?.SetActive(true);
        HintBtn!.interactable = true;
        hintMap = new Dictionary<string, int>();
        for (int i = 0; i < Items.Length; i++) hintMap[Items[i]] = i;
        hintUsed = new bool[HintText.Length];
    }

    /// <summary>Every hint has been used (also when there are none).</summary>
    public bool AreAllHintsUsed() => hintUsed.All(used => used);

    /// <summary>Whatever reaches her plays her next climb; the six things also move the hint on.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        counter += 1;
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ItemOpenSound);
        if (hintMap.TryGetValue(item.Name, out int i)) Used(i, item.Name);
        if (counter >= AllItems.Length || counter >= AnimationClipNames.Length) return;

        ParentAnim!.enabled = true;
        BoneAnimator!.GetComponent<Animator>()!.enabled = false;
        GetComponent<Image>()!.enabled = true;
        Object.Transform.GetChild(0).Object.GetComponent<SpriteRenderer>()!.enabled = false;
        item.SetActive(false);
        ParentAnim.Play(AnimationClipNames[counter]);

        if (ItemsData.FirstOrDefault(d => d?.Name == item.Name) is not { } data) return;
        var slot = AllItems[counter];
        if (slot.OrNull()?.GetComponent<Image>() is { } image)
        {
            image.sprite = data.Sprite;
            image.SetNativeSize();
        }
        slot.OrNull()?.SetActive(true);
    }

    void Used(int i, string name)
    {
        if (i < hintUsed.Length) hintUsed[i] = true;
        if (i < HintText.Length) HintText[i].OrNull()?.SetActive(false);
        int next = Array.IndexOf(hintUsed, false);
        if (next >= 0 && next < HintText.Length) HintText[next].OrNull()?.SetActive(true);
        if (name == "DragDoor")
        {
            HighlightTimer.Instance!.RemoveObjectByName("DragDoor");
            DragPan!.GetComponent<Drag_Kelb>()!.enabled = true;
        }
        else HighlightTimer.Instance!.RemoveObjectByName(name);
    }
}
