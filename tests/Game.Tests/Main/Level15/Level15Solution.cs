namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>The coat to the hook, then each piece to the lowest one, with the guard put to sleep and the stun gun given on the way.</summary>
    public static readonly Solution Level15 = new(15,
        new DragTo("Level/Coat", "Level/GirlShiv_W/HookArea", Then: 1.5f),
        new DragTo("Level/Mop", "Level/Rope1", Then: 2f),
        new DragTo("Level/Sring", "Level/Sitter", Then: 1.2f),
        new DragTo("Level/BrownRope", "Level/Rope2", Then: 2f),
        new DragTo("Level/Hair", "Level/Rope3", Then: 2f),
        new DragTo("Level/Gun", "Level/GirlClimb"),
        new DragTo("Level/Cap", "Level/Rope4"),
        new Wait(10f));
}
