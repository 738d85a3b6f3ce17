using System.Numerics;

namespace Engine;

// Contact callbacks. Behaviours receive them by implementing these interfaces. They go to every
// behaviour on both objects of a pair, switched off or not (a drop area that is switched off still
// sees what leaves it), as long as the behaviour's object is active and not destroyed.
//
// Rules of the physics step (PhysicsWorld):
// - A trigger pair reports when at least one of the two colliders is a trigger and at least one has
//   a body. Enter fires the first step the two overlap: also when a collider is switched on,
//   switched to trigger, or activated while it already overlaps. Exit fires the first step they
//   no longer do: when they part, when either is switched off, deactivated or destroyed, or when
//   neither is a trigger any more. Stay fires every other step they overlap.
// - A collision pair reports when both colliders are solid, at least one body is dynamic, and the
//   two touch: enter the first step, stay after.
// - Ignored pairs report nothing and don't collide.
// - One step delivers exits, then enters, then stays, then collision enters and stays, each in the
//   order the colliders were first switched on. Each callback runs to its end before the next, so
//   state written by one handler is seen by the next. An enter or stay whose collider was switched
//   off or deactivated by an earlier handler in the same step is dropped.

public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }
public interface ICollisionStayHandler { void OnCollisionStay(Collision collision); }

/// <summary>A touch between two solid colliders, seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider own, Collider other, Vector2 normal, Vector2 point, Vector2 relativeVelocity)
    {
        Own = own; Other = other; Normal = normal; Point = point; RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider.</summary>
    public Collider Own { get; }
    /// <summary>The collider touched.</summary>
    public Collider Other { get; }
    public SceneObject OtherObject => Other.Object;
    /// <summary>Pointing from this side towards the other.</summary>
    public Vector2 Normal { get; }
    public Vector2 Point { get; }
    /// <summary>The other's velocity minus this side's.</summary>
    public Vector2 RelativeVelocity { get; }
}
