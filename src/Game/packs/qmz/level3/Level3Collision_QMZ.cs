using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A spot of QMZ level 3: a guard spot takes one item tagged "Target" and shows it in place; the
/// spot named "Mom Easy" takes the phone.
/// </summary>
public sealed class Level3Collision_QMZ : DropSpot_QMZ
{
    /// <summary>A guard drop is being accepted; shared by all spots.</summary>
    public static bool collisionConsumed;

    public const float PoliceDelay = 4f;

    protected override float PopTime => 0.1f;

    public override IEnumerable<Type> Needs => [typeof(LevelHolder_QMZ), typeof(Level3Manager_QMZ), typeof(SoundManager_QMZ)];

    // The calm mother's spot stays where it is: it only switches its own picture off.
    protected override void OnLoaded()
    {
        if (Object.Name != "Mom Easy") RejectPictureUnderSpot();
    }

    public override void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        if (item.Name == "Phone" && Object.Name == "Mom Easy") PhoneDrop(item);
        GuardDrop(item);
    }

    void PhoneDrop(SceneObject phone)
    {
        var holder = LevelHolder_QMZ.instance!;
        holder.DropHint(phone.Name);
        phone.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } sr) sr.enabled = false;
        if (GetComponent<Image>() is { } img) img.enabled = false;
        if (GetComponent<Animator>() is { } anim) anim.enabled = false;
        if (!DependentObject.Exists()) return;
        var mom = DependentObject;
        // The call counts no step: the arrest that follows does.
        PopIn(mom).OnComplete(() =>
        {
            holder.Say(audioClip);
            ParticlePool_QMZ.Instance!.PlayParticle(mom.Transform.Position);
            Tween.DelayedCall(PoliceDelay, () =>
            {
                var manager = Level3Manager_QMZ.instance!;
                if (manager.PoliceSiren is not null) SoundManager_QMZ.Instance!.PlayOnShotTool(manager.PoliceSiren);
                manager.Police.OrNull()?.SetActive(true);
            }, realTime: true);
        });
    }

    void GuardDrop(SceneObject item)
    {
        if (collisionConsumed || !DependentObject.Exists() || item.Tag != "Target") return;
        collisionConsumed = true;
        item.SetActive(false);
        var own = GetComponent<Collider>();
        if (own.Exists()) own.enabled = false;
        var shown = DependentObject;
        Object.SetActive(false);

        var match = Level3Manager_QMZ.instance!.sprites.FirstOrDefault(s => s is not null && s.Name == item.Name);
        if (match is not null)
        {
            if (shown.GetComponent<Image>() is { } img) img.sprite = match;
            else if (shown.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = match;
        }

        string itemName = item.Name;
        PopIn(shown).OnComplete(() =>
        {
            LevelHolder_QMZ.instance!.Step(itemName, audioClip, shown.Transform.Position);
            if (shown.Rect is { } r)
                Tween.MoveAnchored(r, r.AnchoredPosition + new Vector2(-800, -500), 0.5f).SetEase(Ease.Linear).SetDelay(0.8f)
                    .OnComplete(Level3Manager_QMZ.instance!.NextGuard_Enable);
            collisionConsumed = false;
        });
    }
}
