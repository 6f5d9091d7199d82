using System.Numerics;

namespace Vesk.Autoplay;

/// <summary>
/// Pointer gestures a person makes, played one frame at a time into the game's input: taps and drags. Points come
/// from functions asked every frame, because the camera eases while a card is held and a slot moves on screen.
/// </summary>
internal abstract class Gesture
{
    /// <summary>Feeds this frame's input; true once the gesture is over.</summary>
    public abstract bool Step(InputState input, float delta);

    public static Gesture Tap(Vector2 point) => new TapGesture(point);

    public static Gesture Drag(Func<Vector2> from, Func<Vector2> to, float holdSeconds, float moveSeconds) =>
        new DragGesture(from, to, holdSeconds, moveSeconds);

    public static Gesture Pause(float seconds) => new PauseGesture(seconds);

    private sealed class TapGesture(Vector2 point) : Gesture
    {
        private int _frame;

        public override bool Step(InputState input, float delta)
        {
            if (_frame++ == 0)
            {
                input.FeedPointerPosition(point);
                input.FeedButton(0, true);
                return false;
            }
            input.FeedButton(0, false);
            return true;
        }
    }

    private sealed class PauseGesture(float seconds) : Gesture
    {
        private float _elapsed;

        public override bool Step(InputState input, float delta)
        {
            _elapsed += delta;
            return _elapsed >= seconds;
        }
    }

    /// <summary>Press on the card, hold while the camera turns to its drag view, carry it to the target, let go.</summary>
    private sealed class DragGesture(Func<Vector2> from, Func<Vector2> to, float holdSeconds, float moveSeconds) : Gesture
    {
        private int _phase;
        private float _elapsed;
        private Vector2 _start;

        public override bool Step(InputState input, float delta)
        {
            switch (_phase)
            {
                case 0:
                    _start = from();
                    input.FeedPointerPosition(_start);
                    input.FeedButton(0, true);
                    _phase = 1;
                    return false;
                case 1:
                    _elapsed += delta;
                    if (_elapsed >= holdSeconds)
                    {
                        _elapsed = 0f;
                        _start = from();
                        _phase = 2;
                    }
                    input.FeedPointerPosition(from());
                    return false;
                case 2:
                    _elapsed += delta;
                    float t = Math.Min(1f, _elapsed / moveSeconds);
                    input.FeedPointerPosition(Vector2.Lerp(_start, to(), t));
                    if (t >= 1f) _phase = 3;
                    return false;
                case 3:
                    input.FeedPointerPosition(to());
                    _phase = 4;
                    return false;
                default:
                    input.FeedButton(0, false);
                    return true;
            }
        }
    }
}
