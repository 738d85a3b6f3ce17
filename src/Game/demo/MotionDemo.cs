using System.Numerics;
using Engine;

namespace Game.Demo;

/// <summary>
/// Slides a card in, punches it, then calls back (counts, cheers and throws confetti), and slides it
/// out again, over and over: one looping sequence with a callback in the middle.
/// </summary>
public sealed class SequenceShowcase : Behaviour
{
    public Transform? card;
    public TextLabel? counter;
    public ParticleEffect? confetti;
    public AudioSource? speaker;
    public AudioClip? cheer;
    public float offscreen = 9f;

    int _callbacks;

    protected override void Start()
    {
        if (!card.Exists()) return;
        card.LocalPosition = card.LocalPosition with { X = -offscreen };
        Tween.Sequence()
            .Append(Tween.MoveLocalX(card, 0, 0.7f).SetEase(Ease.OutBack))
            .Append(Tween.PunchScale(card, new Vector3(0.12f, 0.12f, 0), 0.45f, 6, 0.7f))
            .AppendCallback(Celebrate)
            .AppendInterval(1.8f)
            .Append(Tween.MoveLocalX(card, offscreen, 0.5f).SetEase(Ease.InBack))
            .AppendInterval(0.4f)
            .Repeat(-1)
            .LinkTo(card);
    }

    void Celebrate()
    {
        _callbacks++;
        if (counter.Exists()) counter.text = $"callback ran {_callbacks}×";
        if (confetti.Exists()) confetti.Play();
        if (speaker.Exists() && cheer is not null) speaker.PlayOneShot(cheer);
    }
}

/// <summary>Receives the bounce animation's event: plays the thump and names it in a caption.</summary>
public sealed class BounceSound : Behaviour
{
    public AudioSource? speaker;
    public AudioClip? thump;
    public TextLabel? caption;

    int _bounces;

    public void Bounce()
    {
        _bounces++;
        if (speaker.Exists() && thump is not null) speaker.PlayOneShot(thump);
        if (!caption.Exists()) return;
        caption.text = $"event \"Bounce\" played the thump ({_bounces})";
        Tween.Kill(caption.Transform);
        caption.Transform.LocalScale = Vector3.One;
        Tween.PunchScale(caption.Transform, new Vector3(0.15f, 0.15f, 0), 0.3f, 4);
    }
}
