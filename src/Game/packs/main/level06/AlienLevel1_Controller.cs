using Engine;
using Game.Kit;

namespace Game.Packs.Main;

/// <summary>Level 06, room one: the alien passes once sprayed into a girl; the shades alone don't do it.</summary>
public sealed class AlienLevel1_Controller : AlienRoomController
{
    static WorldLocal<AlienLevel1_Controller> _instance;

    public static AlienLevel1_Controller? Instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    /// <summary>The room waits for its door.</summary>
    [NotSceneField] public bool Firststage;
    /// <summary>The alien has been changed into a girl.</summary>
    [NotSceneField] public bool ChrChange;

    public InterfaceRect? Stage1, Stage2;
    /// <summary>The picture the alien shows once sprayed.</summary>
    public Sprite? GirlSprite;
    /// <summary>The sunglasses: a drag item with a collision area.</summary>
    public SceneObject? Shades;
    public Image? Alien;

    protected override int Room => 1;

    protected override void OnLoaded()
    {
        base.OnLoaded();
        RequireNextRoom(Stage1, Stage2, nameof(Stage1), nameof(Stage2));
        if (GirlSprite is null || Shades is null || Alien is null) throw new InvalidOperationException("GirlSprite, Shades and Alien must be set");
    }

    protected override void Begin()
    {
        Instance = this;
        BoolCond();
    }

    public void BoolCond()
    {
        Firststage = true;
        ChrChange = false;
    }

    /// <summary>The shades land on the alien's face and stay there.</summary>
    public void ShadesMove()
    {
        var shades = Shades!;
        if (shades.GetComponent<DraggingLPyr>() is { } drag)
        {
            drag.Position = OnUpPosition.CurrentPosition;
            drag.enabled = false;
        }
        if (shades.GetComponent<Collider>() is { } area) area.enabled = false;
        shades.Transform.SetParent(Alien!.Transform);
        Tween.MoveAnchored(shades.Rect!, new System.Numerics.Vector2(3, 262), 0.5f);
    }

    public void AlienSprite_Change()
    {
        ChrChange = true;
        Shades!.SetActive(false);
        Alien!.sprite = GirlSprite;
    }

    public void FirstStageWin() => ChangeRoom(Stage1!, Stage2!);
}
