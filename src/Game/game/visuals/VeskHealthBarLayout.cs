using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// Keeps the health bars of a crowd readable: after every unit has moved for the frame, bars that would cover one
/// another on the screen are stacked, each lifted just above the one it would hide. Only where the bars are drawn
/// changes; units, their health and the fight are untouched.
/// </summary>
public sealed class VeskHealthBarLayout : Behaviour
{
    public static VeskHealthBarLayout? Instance
    {
        get => PerRuntime<VeskHealthBarLayout>.Value;
        set => PerRuntime<VeskHealthBarLayout>.Value = value;
    }

    /// <summary>How much of a bar's height is kept clear between two stacked bars.</summary>
    public const float Gap = 1.1f;

    // A battle has at most thirty units; the lists are made for them once.
    private readonly List<SliderHealthParent> _bars = new(32);
    private int[] _order = new int[32];
    private Vector2[] _screen = new Vector2[32];
    private float[] _lift = new float[32];
    // Each bar's world position at rest, the same in the camera's axes and its projection, worked out once a frame
    // and read again while stacking: the points a bar's size is measured by are its centre plus offsets turned
    // into the camera's axes, not points turned one by one.
    private Vector3[] _world = new Vector3[32];
    private Vector3[] _seen = new Vector3[32];
    private Vector3[] _projected = new Vector3[32];
    // A bar's right and up in the camera's axes, for the last bar rotation they were turned for this frame: the bars
    // all face the same way, so most frames turn them once.
    private bool _turned;
    private Quaternion _turnedFor;
    private Vector3 _right, _up;
    // Where each bar is to stand in its parent's space. The bars are moved once, when all are placed: a bar that
    // keeps last frame's place is not touched at all, where resetting it first and lifting it again would mark its
    // whole subtree stale twice a frame.
    private Vector3[] _local = new Vector3[32];
    // The bars placed so far, in the order they were placed: their screen x and the top of their stack.
    private float[] _placedX = new float[32];
    private float[] _placedY = new float[32];
    // Where the placed bars that share a bar's column on the screen stand, in the order they were placed.
    private float[] _column = new float[32];
    // How many bars the order was last worked out for: the next frame starts its sort from that order.
    private int _ordered;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Add(SliderHealthParent bar)
    {
        if (!_bars.Contains(bar)) _bars.Add(bar);
    }

    public void Remove(SliderHealthParent bar) => _bars.Remove(bar);

    public override void LateUpdate()
    {
        int n = _bars.Count;
        var camera = Camera.main;
        if (n == 0 || camera is null) return;
        var projection = camera.Projection();
        if (_order.Length < n) Grow(n * 2);
        _turned = false;
        bool anyBehind = false;
        for (int i = 0; i < n; i++)
        {
            var t = _bars[i].transform;
            var rest = _bars[i].RestLocalPosition;
            var parent = t.parent;
            _local[i] = rest;
            _world[i] = parent is null ? rest : parent.TransformPoint(rest);
            _seen[i] = projection.ToCamera(_world[i]);
            var p = projection.CameraToScreenPoint(_seen[i]);
            _projected[i] = p;
            _screen[i] = new Vector2(p.X, p.Z > 0f ? p.Y : float.NaN);
            _lift[i] = 0f;
            anyBehind |= float.IsNaN(_screen[i].Y);
        }
        Order(n, anyBehind);
        int placed = 0;
        for (int a = 0; a < n; a++)
        {
            int i = _order[a];
            if (float.IsNaN(_screen[i].Y)) continue;
            // The bar nearest the bottom of the screen keeps its place.
            if (placed > 0) Stack(projection, i, placed, a);
            _placedX[placed] = _screen[i].X;
            _placedY[placed++] = _screen[i].Y - _lift[i];
        }
        for (int i = 0; i < n; i++) _bars[i].transform.localPosition = _local[i];
    }

    private void Grow(int size)
    {
        _order = new int[size];
        _screen = new Vector2[size];
        _lift = new float[size];
        _world = new Vector3[size];
        _seen = new Vector3[size];
        _projected = new Vector3[size];
        _local = new Vector3[size];
        _placedX = new float[size];
        _placedY = new float[size];
        _column = new float[size];
    }

    /// <summary>
    /// Lifts bar <paramref name="i"/> clear of the <paramref name="placed"/> bars placed before it that it would
    /// overlap; <paramref name="before"/> bars came before it in the order, those behind the camera included.
    /// </summary>
    private void Stack(in ScreenProjection projection, int i, int placed, int before)
    {
        var t = _bars[i].transform;
        TurnAxes(projection, t.rotation);
        var worldSize = _bars[i].WorldSize;
        var centre = _projected[i];
        var right = projection.CameraToScreenPoint(_seen[i] + _right * (worldSize.X / 2f));
        float width = MathF.Abs(right.X - centre.X) * 2f;
        if (!(width > 0f)) return;
        float x = _screen[i].X;
        float y = _screen[i].Y;
        // Only placed bars in this one's column can be in its way, and it climbs straight up: gather them once.
        int inColumn = GatherColumn(x, width, placed);
        // With no bar above it in its column a bar keeps its place: its height does not matter.
        if (inColumn == 0) return;
        var top = projection.CameraToScreenPoint(_seen[i] + _up * (worldSize.Y / 2f));
        float height = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(centre.X, centre.Y)) * 2f;
        if (!(height > 0f)) return;
        // Climb past every bar already placed that this one would overlap, until it stands clear of them all;
        // each climb passes one placed bar, so there are at most as many rounds as bars before it. A bar put just
        // above another can, by rounding, still count as touching it, and be put to the very same place again: a
        // round that leaves the bar where it was is the last, as every further round would do just the same.
        bool moved = true;
        for (int round = 0; moved && round <= before; round++)
        {
            float was = y;
            for (int c = 0; c < inColumn; c++)
            {
                float at = _column[c];
                if (MathF.Abs(at - y) >= height * Gap) continue;
                y = at - height * Gap;
            }
            moved = y != was;
        }
        _lift[i] = _screen[i].Y - y;
        if (_lift[i] <= 0f) return;
        // Screen pixels to world height at the bar's distance.
        var up = projection.CameraToScreenPoint(_seen[i] + projection.TurnToCamera(Vector3.UnitY));
        float pixelsPerUnit = _screen[i].Y - up.Y;
        if (!(pixelsPerUnit > 0.01f)) return;
        var lifted = _world[i] + new Vector3(0f, _lift[i] / pixelsPerUnit, 0f);
        var parent = t.parent;
        _local[i] = parent is null ? lifted : parent.InverseTransformPoint(lifted);
    }

    /// <summary>
    /// Copies into the column, in the order they were placed, the tops of the placed bars less than
    /// <paramref name="width"/> from <paramref name="x"/> across the screen, and answers how many there are. Every
    /// bar looks at every bar placed before it, so the distances are taken eight at a time where the processor can.
    /// </summary>
    private int GatherColumn(float x, float width, int placed)
    {
        int inColumn = 0, b = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var xs = Vector256.Create(x);
            var widths = Vector256.Create(width);
            ref float placedX = ref MemoryMarshal.GetArrayDataReference(_placedX);
            for (; b + Vector256<float>.Count <= placed; b += Vector256<float>.Count)
            {
                var apart = Vector256.GreaterThanOrEqual(Vector256.Abs(Vector256.LoadUnsafe(ref placedX, (nuint)b) - xs), widths);
                for (uint near = ~apart.ExtractMostSignificantBits() & 0xFFu; near != 0; near &= near - 1)
                    _column[inColumn++] = _placedY[b + BitOperations.TrailingZeroCount(near)];
            }
        }
        for (; b < placed; b++)
            if (!(MathF.Abs(_placedX[b] - x) >= width)) _column[inColumn++] = _placedY[b];
        return inColumn;
    }

    /// <summary>
    /// Sorts the bars nearest the bottom of the screen first (a bar nearer the player keeps its place and the ones
    /// behind rise), bars level on the screen in the order they were added. Bars move little from one frame to the
    /// next, so the sort starts from the last frame's order and has next to nothing to do. A bar behind the camera
    /// has no place in that order: with one, the sort starts from the order of addition, where a bar only ever meets
    /// bars added before it, so the tie rule never applies and no bar passes one behind the camera.
    /// </summary>
    private void Order(int n, bool anyBehind)
    {
        if (anyBehind || _ordered != n)
            for (int i = 0; i < n; i++) _order[i] = i;
        _ordered = anyBehind ? -1 : n;
        for (int i = 1; i < n; i++)
        {
            int k = _order[i];
            int j = i - 1;
            while (j >= 0 && Lower(k, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = k;
        }
    }

    /// <summary>Whether bar <paramref name="a"/> goes before bar <paramref name="b"/>: lower on the screen, or level and added first.</summary>
    private bool Lower(int a, int b) => _screen[a].Y > _screen[b].Y || (_screen[a].Y == _screen[b].Y && a < b);

    /// <summary>Turns the bars' right and up into the camera's axes for a bar of world rotation <paramref name="rotation"/>.</summary>
    private void TurnAxes(in ScreenProjection projection, Quaternion rotation)
    {
        if (_turned && SameBits.Of(rotation, _turnedFor)) return;
        _right = projection.TurnToCamera(Vector3.Transform(Vector3.UnitX, rotation));
        _up = projection.TurnToCamera(Vector3.Transform(Vector3.UnitY, rotation));
        _turnedFor = rotation;
        _turned = true;
    }
}
