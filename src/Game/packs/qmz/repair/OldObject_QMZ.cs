using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A broken thing of a repair chain. Its tag says whether a note can pay for it now ("Target") or
/// not ("Avoid": its owner is not repaired yet, or it is repaired already). The repair shows the
/// repaired version, plays the voice line with its caption, drops the hint entry named like the
/// thing, counts a step, and makes the things that depend on it repairable.
/// </summary>
public sealed class OldObject_QMZ : Behaviour, INeedServices
{
    static WorldLocal<OldObject_QMZ> _instance;

    /// <summary>The last thing that woke: a name of the design, kept for bindings; nothing in the game reads it.</summary>
    public static OldObject_QMZ? instance => _instance.Value.OrNull();

    /// <summary>The repaired version, inactive until the repair.</summary>
    public SceneObject? newObject;
    /// <summary>The things that become repairable once this one is.</summary>
    public SceneObject[]? DependentObject;
    /// <summary>Extra animation of the broken state, hidden at the repair.</summary>
    public SceneObject? AnimationFrames;
    /// <summary>The repair's voice line; its name is the caption.</summary>
    public AudioClip? audioClip;

    [NotSceneField] public bool isReplaced;

    public IEnumerable<Type> Needs => newObject is null
        ? [typeof(LevelHolder_QMZ), typeof(SoundManager_QMZ)]
        : [typeof(LevelHolder_QMZ), typeof(SoundManager_QMZ), typeof(ParticlePool_QMZ)];

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        if (DependentObject is null) return;
        foreach (var d in DependentObject) if (d.Exists()) d.Tag = "Avoid";
    }

    /// <summary>Repairs the thing once; later calls do nothing.</summary>
    public void Replace()
    {
        if (isReplaced) return;
        bool repaired = newObject.Exists();
        if (repaired)
        {
            LevelHolder_QMZ.PopIn(newObject!, Vector3.One, 0.15f).OnComplete(() =>
                Tween.DelayedCall(0.1f, () => ParticlePool_QMZ.Instance!.PlayParticle(Transform.Position), realTime: true));
        }
        // Dependants open even when the thing has no repaired picture, or the chain would stall.
        if (DependentObject is not null)
            foreach (var d in DependentObject) if (d.Exists()) d.Tag = "Target";
        if (repaired)
        {
            if (GetComponent<Animator>() is { } anim) anim.enabled = false;
            AnimationFrames.OrNull()?.SetActive(false);
            if (GetComponent<TweenAnimation>() is { } tweenAnim) World.Destroy(tweenAnim);
        }

        // Only a thing with a picture of its own has a hint entry, named like it.
        string? hint = null;
        if (GetComponent<Image>() is { } image)
        {
            // The wall or roof is what lets the water in; once it is mended the ambient loop ends.
            if (Object.Name is "Wall" or "Roof") SoundManager_QMZ.Instance!.StopLoopAudioSource();
            image.enabled = false;
            hint = Object.Name;
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.enabled = false;
            hint = Object.Name;
        }
        LevelHolder_QMZ.instance!.Step(hint, repaired ? audioClip : null);
        isReplaced = true;
    }
}
