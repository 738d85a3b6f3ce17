using System.Numerics;

namespace Engine;

public enum BodyKind
{
    /// <summary>Never moves by itself; pushes dynamic bodies.</summary>
    Static,
    /// <summary>Moved by code (a dragged item); pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
    /// <summary>Falls under gravity and comes to rest on solid areas.</summary>
    Dynamic,
}

/// <summary>
/// Makes the colliders of its object one moving body. The kind can be switched while the game runs;
/// switched off, the body leaves the simulation and its colliders count as having no body.
/// </summary>
public sealed class Body : Behaviour
{
    public BodyKind kind = BodyKind.Dynamic;
    public float gravityScale = 1f;
    public bool freezeRotation;

    internal bool Live;
    internal PhysicsWorld.Owner? Owner;
    Vector2 _velocity;
    float _angularVelocity;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Owner?.Velocity ?? _velocity;
        set { _velocity = value; Owner?.SetVelocity(value); }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => Owner?.AngularVelocity ?? _angularVelocity;
        set { _angularVelocity = value; Owner?.SetAngularVelocity(value); }
    }

    internal (Vector2 Linear, float Angular) PendingVelocity => (_velocity, _angularVelocity);

    protected internal override void OnEnable() => World.Current.System<PhysicsWorld>().AddBody(this);
    protected internal override void OnDisable() => World.Current.System<PhysicsWorld>().RemoveBody(this);
}
