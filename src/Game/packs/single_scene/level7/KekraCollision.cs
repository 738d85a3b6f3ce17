/*
 * Plays the second cockroach's end as one chain of tweens, each begun when the one before
 * completes. The pictures and the counter belong to Level8_bexa, whose instance must be set before
 * a contact. Its Fire___ chain raises the same counter for the first cockroach.
 */
using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The second cockroach of the crocodile level: the stick ("Stick") that touches it strikes, and
/// the cockroach burns away. Other things pass.
/// </summary>
public sealed class KekraCollision : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "Stick") return;
        var game = GamePlayScript.instance!;
        var level = Level8_bexa.instance!;
        var stick = other.Object;
        game.DropHintOf(stick);
        if (stick.GetComponent<Stick>() is { } drag) drag.enabled = false;
        // With its collider off, the stick cannot enter again and count this cockroach twice.
        other.enabled = false;
        if (stick.Rect is not { } rect) return;
        // The blow lands after 0.1 + 0.25 + 0.25 = 0.6 s; the counter rises at about 2.85 s.
        Tween.MoveAnchored(rect, new Vector2(80, -122), 0.1f).SetEase(Ease.Linear).OnComplete(() =>
            Tween.Rotate(rect, -50f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                Tween.Rotate(rect, -16f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    game.PlaySound(7);
                    Level8_bexa.Fade(level.cockroachBlack_2, 1f, 0.5f);
                    Level8_bexa.Fade(level.cockroach_2, 0f, 0.5f).OnComplete(() =>
                    {
                        game.PlaySound(15);
                        level.cockroach_2!.SetActive(false);
                        Tween.MoveLocalX(rect, 2000f, 0.5f).OnComplete(() =>
                            Level8_bexa.Fade(level.cockroachBlack_2, 0f, 1.25f).OnComplete(() =>
                            {
                                // Raised before the call, which acts only at exactly 2, so
                                // whichever cockroach goes last brings the helicopter.
                                level.counter += 1;
                                level.HeliCopterComing();
                            }));
                    });
                })));
    }
}
