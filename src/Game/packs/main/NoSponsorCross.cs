using System.Numerics;
using Engine;

namespace Game.Packs.Main;

/// <summary>The close button of a panel saying that no advertisement is available.</summary>
public sealed class NoSponsorCross : Behaviour
{
    public SceneObject? NoSponsorPanel;
    /// <summary>The popup inside the panel; it shrinks away before the panel goes.</summary>
    public SceneObject? NoSponsorPopup;

    public void CrossNoSponsor()
    {
        if (!NoSponsorPopup.Exists())
        {
            NoSponsorPanel.OrNull()?.SetActive(false);
            return;
        }
        Tween.Scale(NoSponsorPopup.Transform, Vector3.Zero, 0.5f).SetEase(Ease.InBack)
            .OnComplete(() => NoSponsorPanel.OrNull()?.SetActive(false));
    }
}
