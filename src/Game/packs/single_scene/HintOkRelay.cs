using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The OK button of a level's hint panel: the controller's <see cref="GamePlayScript.HintOkBtn"/>,
/// then the panel is hidden. A level's template can't name the controller, which lives in "GamePlay".
/// </summary>
public sealed class HintOkRelay : Behaviour
{
    /// <summary>What the OK hides: the hint panel; the button's parent when unset.</summary>
    public SceneObject? panel;

    public void Ok()
    {
        GamePlayScript.instance?.HintOkBtn();
        (panel.OrNull() ?? Transform.Parent?.Object).OrNull()?.SetActive(false);
    }
}
