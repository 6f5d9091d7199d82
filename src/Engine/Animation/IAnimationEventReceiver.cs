namespace Vesk.Engine.Animation;

/// <summary>A component that hears the named events of the animator on its object (a strike, a shot).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string functionName);
}
