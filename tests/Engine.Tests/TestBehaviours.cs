/*
 * Supplies the components and value types that the tests put in their scenes. Recorder and Opener
 * write to one static journal, from which tests read the order of lifecycle calls across objects,
 * while the others mainly hold references and values to be inspected after loading or copying.
 * Scene content sets fields by name, as it does Holder's numbers, so renaming one breaks the
 * scenes that use it.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Writes each lifecycle call as "label:Hook" to a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public static Recorder? Static;
    public string label = "";
    public bool keep;
    public bool throwInUpdate;

    /// <summary>
    /// Worked out anew for each entry, so an object renamed later is journalled under its new name
    /// unless label is set.
    /// </summary>
    string L => label.Length > 0 ? label : Object.Name;

    protected internal override void Awake() { Journal.Add($"{L}:Awake"); if (keep) World.KeepAcrossLoads(Object); }
    protected internal override void OnEnable() => Journal.Add($"{L}:OnEnable");
    protected internal override void Start() => Journal.Add($"{L}:Start");
    protected internal override void Update()
    {
        // Written before the throw, so a failing update still leaves its entry.
        Journal.Add($"{L}:Update");
        if (throwInUpdate) throw new InvalidOperationException("boom");
    }
    protected internal override void OnDisable() => Journal.Add($"{L}:OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{L}:OnDestroy");

    public void Ping() => Journal.Add($"{L}:Ping");
}

public sealed class Holder : Behaviour
{
    public SceneObject? target;
    public TextLabel? label;
    public SceneObject? spawn;
    public List<int> numbers = new();
    public readonly List<string> Notes = new();

    public void Note(string s) => Notes.Add(s);
}

/// <summary>Switches its targets on as it starts, and the one to close off.</summary>
public sealed class Opener : Behaviour
{
    public List<SceneObject> open = new();
    public SceneObject? close;

    protected internal override void Start()
    {
        Recorder.Journal.Add($"{Object.Name}:Start");
        foreach (var o in open) o.SetActive(true);
        // Closing comes after opening, so an object named in both ends up off.
        close?.SetActive(false);
    }
}

public sealed class Clicker : Behaviour
{
    public SceneEvent onClick = new();
}

public struct Span2
{
    public float from;
    public float to;
}

/// <summary>A value with state that copies don't carry.</summary>
public struct Hidden(float shown, float kept)
{
    public float shown = shown;
    /// <summary>
    /// Private, so a copy made from public fields alone would leave it at 0; Kept lets a test see
    /// that.
    /// </summary>
    float _kept = kept;
    public readonly float Kept => _kept;
}

public struct Pointing
{
    public int count;
    public SceneObject? at;
}

/// <summary>Values of every kind a copy carries.</summary>
public sealed class ValueHolder : Behaviour
{
    public Vector2 offset;
    public Color tint;
    public Span2 span;
    public Hidden hidden;
    public Pointing pointing;
    public Vector2[] points = [];
}
