using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The gifts level's character: it cries until a gift arrives, cheers up for 5 s and cries again;
/// the seventh gift makes it happy for good and wins the level 4 s later. Only the crying
/// character's area takes gifts, so none arrives while it is happy.
/// </summary>
public sealed class Level7manager : Behaviour, INeedServices
{
    public const float FirstCry = 1f;
    public const float HappySeconds = 5f;
    const float HappySoundAfter = 1.5f;
    public const float WinAfter = 4f;

    static WorldLocal<Level7manager> _instance;

    public static Level7manager? instance => _instance.Value.OrNull();

    /// <summary>The character happy and crying; each has an Animator and an AudioSource, the crying one the area gifts enter.</summary>
    public SceneObject? HappyCharacter;
    public SceneObject? Crycharacter;
    /// <summary>The seven gifts in the order they become usable; only the first one's collider is on at the start.</summary>
    public List<SceneObject> AllItems = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        foreach (var (who, name) in new[] { (HappyCharacter, nameof(HappyCharacter)), (Crycharacter, nameof(Crycharacter)) })
        {
            if (who is null) throw new InvalidOperationException($"{name} is not set");
            if (who.GetComponent<Animator>() is null || who.GetComponent<AudioSource>() is null)
                throw new InvalidOperationException($"{name} ('{who.Name}') needs an Animator and an AudioSource");
        }
        if (Crycharacter!.GetComponent<Collider>() is null) throw new InvalidOperationException($"Crycharacter ('{Crycharacter.Name}') needs the collider that gifts enter");
        for (int i = 0; i < AllItems.Count; i++)
            if (AllItems[i]?.GetComponent<Collider>() is null) throw new InvalidOperationException($"AllItems[{i}] ('{AllItems[i]?.Name}') needs a collider");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Tween.DelayedCall(FirstCry, Crying, realTime: true);

    /// <summary>The character cries, and the crying area takes a gift again.</summary>
    public void Crying()
    {
        HappyCharacter!.SetActive(false);
        Crycharacter!.SetActive(true);
        Crycharacter.GetComponent<AudioSource>()!.Play();
        Crycharacter.GetComponent<Collider>()!.enabled = true;
        Crycharacter.GetComponent<Animator>()!.enabled = true;
    }

    /// <summary>A gift but the last: happy for a while, then crying again.</summary>
    public void AfterCollision()
    {
        Cheer();
        Tween.DelayedCall(HappySoundAfter, () => HappyCharacter.OrNull()?.GetComponent<AudioSource>()?.Play(), realTime: true);
        Tween.DelayedCall(HappySeconds, Crying, realTime: true);
    }

    /// <summary>The last gift: happy for good, and the win a little later.</summary>
    public void AfterCompletion()
    {
        Cheer();
        HappyCharacter!.GetComponent<AudioSource>()!.Play();
        Tween.DelayedCall(WinAfter, () => GamePlayScript.instance.OrNull()?.Win(), realTime: true);
    }

    void Cheer()
    {
        HappyCharacter!.SetActive(true);
        Crycharacter!.GetComponent<Collider>()!.enabled = false;
        Crycharacter.SetActive(false);
        HappyCharacter.GetComponent<Animator>()!.enabled = true;
    }
}
