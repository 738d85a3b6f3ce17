using System.Numerics;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>
    /// Level 04: a moment for the cards to set up, then each cleaning tool is rubbed over the whole glass, the camera goes on its plate,
    /// the pliers onto the door, each door tool over the whole door, and the camera button shows
    /// the zombie.
    /// </summary>
    public static readonly Solution Level04 = new(4,
        new Wait(0.5f),
        Level04Play.Rub("Level/Level6Parent/JaleCleaner", Level04Play.Glass, Level04Play.JaleTip), new Wait(1.5f),
        Level04Play.Rub("Level/Level6Parent/ShowerCleaner", Level04Play.Glass, Level04Play.ShowerTip), new Wait(1.5f),
        Level04Play.Rub("Level/Level6Parent/GlassRubber", Level04Play.Glass, Level04Play.GlassRubberTip), new Wait(1.5f),
        Level04Play.Rub("Level/Level6Parent/Wiper", Level04Play.Glass, Level04Play.WiperTip), new Wait(3.5f),
        new DragTo("Level/NextStage/CameraMaker", "Level/NextStage/CameraSpot", Then: 5.5f),
        new DragTo(Level04Play.Plas, Level04Play.DoorPath, Then: 3.5f),
        Level04Play.Rub(Level04Play.Grander, Level04Play.Door, Level04Play.GranderTip), new Wait(1.5f),
        Level04Play.Rub(Level04Play.MiniGrander, Level04Play.Door, Level04Play.MiniGranderTip), new Wait(1.5f),
        Level04Play.Rub(Level04Play.Glu, Level04Play.Door, Level04Play.GluTip), new Wait(1.5f),
        Level04Play.Rub(Level04Play.Rubber, Level04Play.Door, Vector2.Zero), new Wait(1.5f),
        Level04Play.Rub(Level04Play.Brush, Level04Play.Door, Level04Play.BrushTip), new Wait(5f),
        new Tap("Level/NextStageTools/CameraButton", Then: 5.5f));
}

/// <summary>Where level 04's tools and surfaces are, and how a tool is rubbed over a surface.</summary>
public static class Level04Play
{
    public const string Tools = "Level/NextStageTools/Rack";
    public const string Plas = Tools + "/Slot0/Plas";
    public const string MiniGrander = Tools + "/Slot1/MiniGrander";
    public const string Rubber = Tools + "/Slot2/Rubber";
    public const string Grander = Tools + "/Slot3/Grander";
    public const string Glu = Tools + "/Slot4/Glu";
    public const string Brush = "Level/NextStageTools/PaintBucket/PaintBrush";
    public const string DoorPath = "Level/NextStage/DoorBrown/Door";

    /// <summary>The window's glass and the door, as centre and size on the reference canvas.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) Glass = (new(0, 150), new(700, 880));
    public static readonly (Vector2 Centre, Vector2 Size) Door = (new(0, -260), new(400, 800));

    // Each tool's tip, from the centre of the tool where the pointer takes it.
    public static readonly Vector2 JaleTip = new(0, 110), ShowerTip = new(0, 132), GlassRubberTip = new(0, 106), WiperTip = new(0, 90);
    public static readonly Vector2 GranderTip = new(0, 100), MiniGranderTip = new(0, 108), GluTip = new(0, 110), BrushTip = new(0, 120);

    static readonly Vector2 CanvasToScreen = new(540, 960);

    /// <summary>
    /// Takes the tool at its centre and sweeps its tip over the surface, row by row, a little inside
    /// its edges (the brush reaches past the tip on every side).
    /// </summary>
    public static DragAlong Rub(string tool, (Vector2 Centre, Vector2 Size) surface, Vector2 tip, float inset = 60, float row = 140)
    {
        var half = surface.Size / 2 - new Vector2(inset);
        var points = new List<Vector2>();
        bool leftToRight = true;
        for (float y = half.Y; ; y -= row)
        {
            float yy = Math.Max(y, -half.Y);
            var a = new Vector2(leftToRight ? -half.X : half.X, yy);
            var b = new Vector2(-a.X, yy);
            points.Add(a);
            points.Add(b);
            leftToRight = !leftToRight;
            if (yy <= -half.Y) break;
        }
        var pointer = points.Select(p => surface.Centre + p - tip + CanvasToScreen).ToArray();
        return new DragAlong(tool, pointer, Then: 0.4f);
    }
}
