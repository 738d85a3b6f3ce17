namespace Engine;

/// <summary>
/// A per-world service that takes part in the frame (physics, pointer events, tweens, audio...).
/// Created on first use through <see cref="World.System{T}"/>; lower <see cref="Order"/> runs first.
/// </summary>
public abstract class WorldSystem
{
    public virtual int Order => 0;

    /// <summary>After the main-thread queue, before starts.</summary>
    protected internal virtual void EarlyUpdate() { }
    /// <summary>Before updates: physics steps here.</summary>
    protected internal virtual void Physics() { }
    /// <summary>Before updates, after physics: pointer events go out here.</summary>
    protected internal virtual void Input() { }
    /// <summary>After updates, timed calls and routines: tweens, animators, particles.</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>After late updates and end-of-frame routines.</summary>
    protected internal virtual void FrameEnd() { }
    /// <summary>A scene's objects have just been destroyed.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }
    /// <summary>The world is being replaced (tests) or the game quits.</summary>
    protected internal virtual void Shutdown() { }
}
