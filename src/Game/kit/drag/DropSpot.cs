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
