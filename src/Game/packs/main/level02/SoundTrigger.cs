/*
 * Latches on a flag: the first contact with an object tagged "Nut" plays the sound and sets it,
 * and later hits return early until Start clears it.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Sounds once, the first time a nut of level 02 knocks against it.</summary>
public sealed class SoundTrigger : Behaviour, ICollisionEnterHandler, INeedServices
{
    [NotSceneField] public bool pickSoundPlayed;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void Start() => pickSoundPlayed = false;

    public void OnCollisionEnter(Collision collision)
    {
        if (pickSoundPlayed || collision.OtherObject.Tag != "Nut") return;
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ItemOpenSound);
        // Set after the play call, so a call that throws leaves the trigger armed.
        pickSoundPlayed = true;
    }
}
