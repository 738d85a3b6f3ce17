using Engine;

namespace Game.Kit;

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
