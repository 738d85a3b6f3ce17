using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One object to find in the find-objects level: a sprite with a collider. A tap on it (a touch
/// that began and ended on it and did not move more than 10 pixels) makes it grow and fly onto its
/// icon in the strip; the icon gets its tick and goes to the end of the strip, and the holder counts
/// the find.
/// </summary>
public sealed class ObjectMover : Behaviour, INeedServices
{
    /// <summary>This object's icon in the strip: child 0 is where the object lands, child 1 the tick. It has its own interface root for its sorting.</summary>
    public InterfaceRect? icon;
    public ScrollView? scrollRect;
    /// <summary>Flight speed, world units a second.</summary>
    public float moveSpeed = 5f;
    public float scaleFactor = 1.5f;
    public float scaleDuration = 0.3f;
    public float iconTickScale = 1f;

    /// <summary>The object has been taken and is on its way (despite the name, true blocks taps).</summary>
    [NotSceneField] public bool isClickable;
    /// <summary>The touch moved more than 10 pixels.</summary>
    [NotSceneField] public bool isDrag;
    [NotSceneField] public bool isMoving;
    [NotSceneField] public Vector3 targetPosition;
    [NotSceneField] public Vector2 touchStartPosition;

    const float DragDistance = 10f;
    const int FlyingSortingOrder = 101;

    // The touch began on this object. A tap that opens a cover (a door, the wardrobe) must not also
    // take what the cover hid: the player never touched it.
    bool _pressedHere;

    public IEnumerable<Type> Needs => [typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (icon is null || icon.ChildCount < 2) throw new InvalidOperationException("icon needs its landing point and its tick as children 0 and 1");
        if (icon.Object.GetComponent<InterfaceRoot>() is null) throw new InvalidOperationException("icon needs an interface root of its own, for its sorting");
        if (scrollRect is null) throw new InvalidOperationException("scrollRect is not set");
        if (GetComponent<SpriteRenderer>() is null || GetComponent<Collider>() is null) throw new InvalidOperationException("an object to find needs a SpriteRenderer and a collider");
    }

    protected override void Update()
    {
        if (Pointer.TouchCount == 0) return;
        var touch = Pointer.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                touchStartPosition = touch.Position;
                isDrag = false;
                _pressedHere = Hit(touch.Position);
                break;
            case TouchPhase.Moved:
                if (Vector2.Distance(touch.Position, touchStartPosition) > DragDistance) isDrag = true;
                break;
            case TouchPhase.Ended:
                if (!isDrag && !isMoving && !isClickable && _pressedHere && Hit(touch.Position)) Take();
                break;
        }
    }

    bool Hit(Vector2 screen)
    {
        var cam = LevelHolder.Instance!.mainCamera.OrNull() ?? Camera.Main;
        if (!cam.Exists()) return false;
        var world = cam.ScreenToWorldPoint(screen);
        return PhysicsQueries.ColliderAt(new Vector2(world.X, world.Y))?.Object == Object;
    }

    void Take()
    {
        PlayDirect(SoundManager.instance!, s => s.Sounds, 0);
        Log.Info("Click");
        isClickable = true;
        CentreIcon();
        Tween.Scale(Transform, scaleFactor, scaleDuration).SetEase(Ease.OutBack).OnComplete(() =>
        {
            isMoving = true;
            targetPosition = icon!.GetChild(0).Position;
            GetComponent<SpriteRenderer>()!.sortingOrder = FlyingSortingOrder;
            Tween.Move(Transform, targetPosition, moveSpeed).AtSpeed().SetEase(Ease.OutCubic).OnComplete(() =>
            {
                Find();
                isMoving = false;
            });
        });
    }

    /// <summary>Scrolls the strip so the icon comes to the middle; an axis the strip can't scroll stays as it is.</summary>
    void CentreIcon()
    {
        var strip = scrollRect!;
        if (strip.content is not { } content) return;
        var extent = strip.Extent;
        var view = strip.Viewport.Size;
        var (min, _) = content.LocalRect;
        var at = content.WorldToLocal(new Vector2(icon!.Position.X, icon.Position.Y)) - min;
        var now = strip.NormalizedPosition;
        var to = new Vector2(
            extent.X > 0 ? Math.Clamp((at.X - view.X / 2) / extent.X, 0f, 1f) : now.X,
            extent.Y > 0 ? Math.Clamp((at.Y - view.Y / 2) / extent.Y, 0f, 1f) : now.Y);
        Tween.Scroll(strip, to, 0.1f).SetEase(Ease.InOutCubic);
    }

    void Find()
    {
        var holder = LevelHolder.Instance!;
        PlayDirect(SoundManager.instance!, s => s.WinSounds, 4);
        var tick = icon!.GetChild(1);
        tick.Object.SetActive(true);
        isClickable = false;
        // Found is found: a tap on the spot it leaves takes nothing more.
        GetComponent<Collider>()!.enabled = false;
        holder.CountFind();
        Tween.Scale(Transform, 0f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            GetComponent<SpriteRenderer>()!.enabled = false;
            Transform.LocalScale = Vector3.One;
            holder.particles.OrNull()?.Play();
            if (icon.Object.GetComponent<Image>() is { } picture) Tween.Fade(picture, 0.7f, 0.3f);
            Tween.Scale(tick, iconTickScale, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (holder.iconCounter < holder.iconTarget) MoveIconToEnd(holder);
                else Done(holder);
            });
        });
    }

    /// <summary>The ticked icon slides to the strip's end and takes the last place there.</summary>
    void MoveIconToEnd(LevelHolder holder)
    {
        var strip = scrollRect!;
        var content = strip.content!;
        var sorting = icon!.Object.GetComponent<InterfaceRoot>()!;
        sorting.overrideSorting = true;
        var last = (InterfaceRect)content.GetChild(content.ChildCount - 1);
        Tween.MoveAnchored(icon, last.AnchoredPosition, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            icon.SetAsLastSibling();
            Tween.Scroll(strip, new Vector2(strip.NormalizedPosition.X, 1f), 0.2f).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                sorting.overrideSorting = false;
                Done(holder);
            });
        });
    }

    void Done(LevelHolder holder)
    {
        holder.LevelCompleteChecker();
        Object.SetActive(false);
        holder.RemoveDeactivateObject();
    }

    /// <summary>A clip laid straight onto the effects source, which stays muted if it was.</summary>
    static void PlayDirect(SoundManager sound, Func<SoundManager, AudioClip[]> list, int i)
    {
        var clips = list(sound);
        if (sound.Effects.Exists() && i < clips.Length) sound.Effects.PlayOneShot(clips[i]);
    }
}
