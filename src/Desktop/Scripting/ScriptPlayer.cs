using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Desktop.Scripting;

/// <summary>
/// Plays a parsed script into a running game, one frame at a time: the host calls <see cref="Advance"/> before each
/// frame with that frame's delta. Each action that touches input takes at least one frame (a click is a press frame
/// and a release frame); waits and drags run on the frame deltas. Points are scaled from the default window to the
/// current screen size.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly EngineRuntime _runtime;
    private readonly WidgetLocator _findWidget;
    private readonly SlotLocator _findSlot;
    private int _index;
    private int _phase;
    private float _elapsed;
    private Vector2 _from;

    public ScriptPlayer(IReadOnlyList<ScriptAction> actions, EngineRuntime runtime, WidgetLocator findWidget, SlotLocator? findSlot = null)
    {
        _actions = actions;
        _runtime = runtime;
        _findWidget = findWidget;
        _findSlot = findSlot ?? SlotFinder.Locate;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    public string? Failure { get; private set; }

    public ScriptStatus Advance(float delta)
    {
        while (Status == ScriptStatus.Running)
        {
            if (_index >= _actions.Count)
            {
                Status = ScriptStatus.Finished;
                break;
            }
            try
            {
                if (Step(_actions[_index], delta)) return Status;
            }
            catch (ScriptException e)
            {
                Failure = e.Message;
                Status = ScriptStatus.Failed;
            }
        }
        return Status;
    }

    /// <summary>Does the action's work for this frame; true when the frame is used up.</summary>
    private bool Step(ScriptAction a, float delta)
    {
        var input = _runtime.Input;
        switch (a.Verb)
        {
            case ScriptVerb.Wait:
                if (_elapsed >= a.Seconds - 1e-4f) return Next();
                _elapsed += delta;
                return true;
            case ScriptVerb.ClickWidget:
            case ScriptVerb.ClickPoint:
                if (_phase == 0)
                {
                    _from = a.Verb == ScriptVerb.ClickPoint ? Scale(a.From) : Widget(a);
                    input.FeedPointerPosition(_from);
                    input.FeedButton(0, true);
                    _phase = 1;
                    return true;
                }
                input.FeedButton(0, false);
                Next();
                return true;
            case ScriptVerb.Drag:
            case ScriptVerb.Hold:
                return Drag(a, delta);
            case ScriptVerb.Move:
                return Move(a, delta);
            case ScriptVerb.Release:
                input.FeedButton(0, false);
                Next();
                return true;
            case ScriptVerb.Key:
                input.FeedKey(a.Key);
                Next();
                return true;
            case ScriptVerb.Type:
                input.FeedText(a.Text);
                Next();
                return true;
            case ScriptVerb.Screenshot:
                _runtime.Platform.CaptureScreenshot(Path.GetFullPath(a.Text));
                Next();
                return true;
            case ScriptVerb.Widgets:
                LogWidgets(a.Line);
                return Next();
            case ScriptVerb.Clock:
                VeskClock.Offset += TimeSpan.FromHours(a.Hours);
                Log.Info(FormattableString.Invariant($"clock moved {a.Hours:+0.##;-0.##} h: the game's time is now {VeskClock.Format(VeskClock.Now())}"));
                return Next();
            default:
                Status = ScriptStatus.Quit;
                return true;
        }
    }

    private bool Drag(ScriptAction a, float delta)
    {
        var input = _runtime.Input;
        switch (_phase)
        {
            case 0:
                input.FeedPointerPosition(Scale(a.From));
                input.FeedButton(0, true);
                _phase = 1;
                return true;
            case 1:
                float t = Progress(a, delta);
                input.FeedPointerPosition(Vector2.Lerp(Scale(a.From), Scale(a.To), t));
                if (t < 1f) return true;
                // A hold keeps the button down for the actions after it (a screenshot of the held card, say).
                if (a.Verb == ScriptVerb.Hold) Next();
                else _phase = 2;
                return true;
            default:
                input.FeedButton(0, false);
                Next();
                return true;
        }
    }

    /// <summary>
    /// Presses on the source slot's card and carries it to the target slot, which is looked up afresh every frame:
    /// the camera eases into its drag view once a card is held, so the slot moves on the screen meanwhile. The
    /// pointer rests one frame on the target before the release, so the card stands over it when it is let go.
    /// </summary>
    private bool Move(ScriptAction a, float delta)
    {
        var input = _runtime.Input;
        switch (_phase)
        {
            case 0:
                _from = Slot(a, a.FromSlot, needCard: true);
                Slot(a, a.ToSlot, needCard: false);
                input.FeedPointerPosition(_from);
                input.FeedButton(0, true);
                _phase = 1;
                return true;
            case 1:
                float t = Progress(a, delta);
                input.FeedPointerPosition(Vector2.Lerp(_from, Slot(a, a.ToSlot, needCard: false), t));
                if (t >= 1f) _phase = 2;
                return true;
            case 2:
                input.FeedPointerPosition(Slot(a, a.ToSlot, needCard: false));
                _phase = 3;
                return true;
            default:
                input.FeedPointerPosition(Slot(a, a.ToSlot, needCard: false));
                input.FeedButton(0, false);
                Next();
                return true;
        }
    }

    /// <summary>How far along its seconds a pointer movement is after this frame, from 0 to 1.</summary>
    private float Progress(ScriptAction a, float delta)
    {
        _elapsed += delta;
        return a.Seconds <= 0f ? 1f : Math.Min(1f, _elapsed / a.Seconds);
    }

    private Vector2 Slot(ScriptAction a, (int Row, int Column) slot, bool needCard) =>
        _findSlot(slot.Row, slot.Column, needCard, out var reason) ?? throw new ScriptException(a.Line, $"cannot move: {reason}");

    private Vector2 Widget(ScriptAction a) =>
        _findWidget(a.Text, out var reason) ?? throw new ScriptException(a.Line, $"cannot click '{a.Text}': {reason}");

    /// <summary>Logs each widget a click could reach now, at its point in the default window, the name last as click takes it.</summary>
    private void LogWidgets(int line)
    {
        var widgets = UIWidgetFinder.ListClickable();
        Log.Info($"script line {line}: {widgets.Count} widget(s) can be clicked; points are in the {DesktopOptions.DefaultWidth} x {DesktopOptions.DefaultHeight} window of scripts");
        var s = _runtime.Screen;
        foreach (var (name, centre) in widgets)
        {
            var p = new Vector2(centre.X * DesktopOptions.DefaultWidth / s.width, centre.Y * DesktopOptions.DefaultHeight / s.height);
            Log.Info(FormattableString.Invariant($"widget at {p.X:0} {p.Y:0}: {name}"));
        }
    }

    private Vector2 Scale(Vector2 p)
    {
        var s = _runtime.Screen;
        return new Vector2(p.X * s.width / DesktopOptions.DefaultWidth, p.Y * s.height / DesktopOptions.DefaultHeight);
    }

    private bool Next()
    {
        _index++;
        _phase = 0;
        _elapsed = 0f;
        return false;
    }
}
