using Engine;

namespace Game.Kit;

/// <summary>A drop area of the drag sandbox: says what it sees, and what it saw and how often.</summary>
public sealed class DropSpot : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public TextLabel? label;
    public Color seeingColor = new(1f, 0.94f, 0.66f);

    SpriteRenderer? _sprite;
    Color _normal = Color.White;
    int _inside;

    /// <summary>How many times something came in.</summary>
    public int Seen { get; private set; }
    public string? LastSeen { get; private set; }
    /// <summary>Something is in the area now.</summary>
    public bool Sees => _inside > 0;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite.Exists()) _normal = _sprite.color;
    }

    public void OnTriggerEnter(Collider other)
    {
        Seen++;
        _inside++;
        LastSeen = other.Object.Name;
        Show($"sees {LastSeen}");
        if (_sprite.Exists()) _sprite.color = seeingColor;
    }

    public void OnTriggerExit(Collider other)
    {
        _inside = Math.Max(0, _inside - 1);
        if (_inside > 0) return;
        Show($"saw {LastSeen}\n{Seen} time{(Seen == 1 ? "" : "s")}");
        if (_sprite.Exists()) _sprite.color = _normal;
    }

    void Show(string text)
    {
        if (label.Exists()) label.text = text;
    }
}

/// <summary>Counts a configurable drag's pick and drop events into a label.</summary>
public sealed class DragEventCounter : Behaviour
{
    public TextLabel? label;

    public int Picks { get; private set; }
    public int Drops { get; private set; }

    protected override void Start() => Refresh();

    public void Picked() { Picks++; Refresh(); }

    public void Dropped() { Drops++; Refresh(); }

    void Refresh()
    {
        if (label.Exists()) label.text = $"picked {Picks}, dropped {Drops}";
    }
}

/// <summary>Shows whether another object's collision area is on: a tint and a word.</summary>
public sealed class AreaLamp : Behaviour
{
    public SceneObject? watched;
    public TextLabel? label;
    public Color onColor = new(0.3f, 0.75f, 0.4f);
    public Color offColor = new(0.6f, 0.6f, 0.65f);

    protected override void LateUpdate()
    {
        bool on = watched.OrNull()?.GetComponent<Collider>() is { enabled: true };
        if (GetComponent<SpriteRenderer>() is { } s) s.color = on ? onColor : offColor;
        if (label.Exists()) label.text = on ? "on" : "off";
    }
}

/// <summary>Shows the drag lock's state.</summary>
public sealed class DragLockStatus : Behaviour
{
    public TextLabel? label;

    protected override void LateUpdate()
    {
        if (!label.Exists()) return;
        label.text = DragManager.IsDraggingUI ? "Drag lock: held by an interface drag"
            : DragManager.IsDraggingSprite ? "Drag lock: held by a sprite drag"
            : "Drag lock: free";
    }
}
