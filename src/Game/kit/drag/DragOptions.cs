// The configurable drags of every pack (and the locked drags' way home) take their options from
// this one set; scenes name the values.
namespace Game.Kit;

/// <summary>Where the item is grabbed: <c>Pivot</c> puts its pivot under the pointer on press.</summary>
public enum GrabPoint { AnyWhere = 0, Pivot = 1 }

/// <summary><c>Yes</c> mirrors the item (and its companion) as it crosses its dividing line.</summary>
public enum RotatePoint { No = 0, Yes = 1 }

/// <summary>How the item goes home: a short move, or at once.</summary>
public enum Movement { Smooth = 0, Fast = 1 }

/// <summary><c>Clamp</c> keeps the item inside its rectangle while it is dragged.</summary>
public enum Clamping { Clamp = 0, NonClamp = 1 }

/// <summary>On release: stay where dropped, or go home.</summary>
public enum OnUpPosition { CurrentPosition = 0, StartPosition = 1 }

/// <summary>The space of clamping and of home: world or local.</summary>
public enum PositionType { Position = 0, LocalPosition = 1 }

/// <summary>Raise the sorting order of an item while it is dragged.</summary>
public enum DragObBjjj { No = 0, Yes = 1 }

/// <summary>Whether a locked drag goes home after its drop.</summary>
public enum ReturnToStartYesNo { No = 0, Yes = 1 }
