namespace Vesk.Engine.Hosting;

/// <summary>
/// A part of the engine that works on every frame at fixed points of the frame loop (see <see cref="EngineRuntime"/>):
/// the user interface routes input before the frame updates, tweens and animators advance after them.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineRuntime Runtime { get; internal set; } = null!;

    /// <summary>After input is read, before the fixed steps and frame updates.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After the frame updates and the routines they resumed.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After the late updates: the scene is final for drawing.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After drawing, at the end of the frame.</summary>
    protected internal virtual void EndOfFrame() { }

    protected internal virtual void OnShutdown() { }
}
