/*
 * Names the phase TouchRun settles on, for finger and mouse alike.
 */
namespace Vesk.Game.Framework.TouchInput;

public enum PyxTouchPhase
{
    Began = 0,
    Moved = 1,
    Ended = 2,
}
