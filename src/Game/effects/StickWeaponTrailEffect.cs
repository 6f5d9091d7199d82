namespace Vesk.Game.Effects;

/// <summary>
/// The ribbon a swung weapon leaves behind. After all frame updates it remembers where the blade is (a stickshot),
/// forgets stickshots older than <see cref="duration"/>, and rebuilds one world-space mesh through every
/// remembered blade position. Between two stickshots it inserts as many blade positions as the turn needs, on
/// Catmull-Rom curves for the blade's centre and half-blade, so a fast swing stays round. The mesh is drawn for
/// the frame with the effect's material.
/// </summary>
public sealed class StickWeaponTrailEffect : Behaviour
{
    /// <summary>Vertices per blade position: hilt, centre, tip.</summary>
    public const int CountOfPointOnStick = 3;

    /// <summary>One remembered blade position.</summary>
    public readonly record struct Stickshot(float timeStamp, Vector3 top, Vector3 bottom)
    {
        public Vector3 center => (top + bottom) * 0.5f;

        /// <summary>The half-blade, from the centre to the tip.</summary>
        public Vector3 radius => (top - bottom) * 0.5f;
    }

    // Per-object working state: a copy of the weapon starts its own trail and mesh.
    [NonSerialized] private GrowingRingBuffer<Stickshot>? m_StickshotBuffer;
    private float m_Duration;
    private float m_DegreeResolution = 1f;
    private Transform? m_Top;
    private Transform? m_Bottom;
    private Material? m_Material;
    [NonSerialized] private Mesh? m_Mesh;

    // Reused between frames; they only grow.
    // Scratch rows shared by every trail: trails rebuild one after another on the main thread and their meshes keep
    // copies, so one set of arrays grows once for the whole game instead of once for every weapon.
    [ThreadStatic] private static Vector3[]? _vertices;
    [ThreadStatic] private static Vector2[]? _uvs;
    [ThreadStatic] private static int[]? _indices;
    [NonSerialized] private bool _warnedMissingMarkers;

    public float duration
    {
        get => m_Duration;
        set => m_Duration = MathF.Max(0f, value);
    }

    /// <summary>At most this many degrees of turn between two inserted blade positions.</summary>
    public float degreeResolution
    {
        get => m_DegreeResolution;
        set => m_DegreeResolution = MathF.Max(1f, value);
    }

    /// <summary>The tip marker.</summary>
    public Transform? top
    {
        get => m_Top;
        set => m_Top = value;
    }

    /// <summary>The hilt marker.</summary>
    public Transform? bottom
    {
        get => m_Bottom;
        set => m_Bottom = value;
    }

    public Material? material
    {
        get => m_Material;
        set => m_Material = value;
    }

    public Mesh mesh
    {
        get
        {
            if (m_Mesh is null)
            {
                m_Mesh = new Mesh("Trail Effect");
                m_Mesh.MarkDynamic();
            }
            return m_Mesh;
        }
    }

    /// <summary>Frames per second the trail's buffers are sized for when it is created.</summary>
    private const int SizedForFramesPerSecond = 60;

    // Sized when the weapon is made (a level loads), for a trail of its full length at a steady frame rate turning the
    // most it can between frames; so a battle's first strikes do not grow the buffers bit by bit.
    public override void Awake()
    {
        int shots = (int)MathF.Ceiling(m_Duration * SizedForFramesPerSecond) + 2;
        int maxSteps = (int)MathF.Ceiling(180f / m_DegreeResolution);
        int rows = (shots - 1) * (maxSteps + 1) + 1;
        mesh.Reserve(rows * CountOfPointOnStick, (rows - 1) * 12);
        m_StickshotBuffer ??= new GrowingRingBuffer<Stickshot>(shots);
    }

    private GrowingRingBuffer<Stickshot> StickshotBuffer => m_StickshotBuffer ??= new GrowingRingBuffer<Stickshot>(0);

    public override void LateUpdate()
    {
        if (!EngineObject.IsAlive(m_Top) || !EngineObject.IsAlive(m_Bottom))
        {
            if (!_warnedMissingMarkers)
            {
                Log.Warning($"weapon trail on '{name}' has no tip or hilt marker; it draws nothing");
                _warnedMissingMarkers = true;
            }
            mesh.Clear();
            return;
        }
        UpdateStickshots(Time.time);
        var buffer = StickshotBuffer;
        if (buffer.Count <= 1)
        {
            mesh.Clear();
            return;
        }
        int vertexCount = FillSegments(buffer);
        BuildMesh(vertexCount);
        // The vertices are world positions already.
        if (m_Material is not null) Graphics.DrawMesh(mesh, Matrix4x4.Identity, m_Material);
    }

    public override void OnDisable() => m_StickshotBuffer?.Clear();

    public override void OnDestroy()
    {
        if (m_Mesh is not null) EngineObject.Destroy(m_Mesh);
    }

    private void UpdateStickshots(float now)
    {
        var buffer = StickshotBuffer;
        while (!buffer.IsEmpty && buffer[0].timeStamp + m_Duration <= now) buffer.Pop();
        buffer.Add(new Stickshot(now, m_Top!.position, m_Bottom!.position));
    }

    /// <summary>Writes the rows of blade positions, oldest first, and answers the number of vertices written.</summary>
    private int FillSegments(GrowingRingBuffer<Stickshot> buffer)
    {
        int n = buffer.Count;
        int maxSteps = (int)MathF.Ceiling(180f / m_DegreeResolution);
        // A segment writes at most maxSteps + 1 rows, the newest stickshot one more.
        EnsureVertexCapacity(((n - 1) * (maxSteps + 1) + 1) * CountOfPointOnStick);
        var vertices = _vertices!;
        int v = 0;
        for (int i = 0; i < n - 1; i++)
        {
            var cur = buffer[i];
            var next = buffer[i + 1];
            var prev = i > 0 ? buffer[i - 1] : cur;
            var after = i + 2 < n ? buffer[i + 2] : next;

            float swingTurn = TurnAngle(next.center - prev.center, after.center - cur.center);
            float bladeTurn = TurnAngle(cur.radius, next.radius);
            // Angles cannot pass 180°; the clamp keeps rounding from stepping past the vertex array.
            float angle = MathF.Min(MathF.Max(swingTurn, bladeTurn), 180f);
            int steps = (int)MathF.Ceiling(angle / m_DegreeResolution);
            if (steps >= 1)
            {
                for (int j = 0; j <= steps; j++)
                {
                    float t = j / (float)(steps + 1);
                    var c = CatmullRom.Sample(prev.center, cur.center, next.center, after.center, t);
                    var r = CatmullRom.Sample(prev.radius, cur.radius, next.radius, after.radius, t);
                    v = WriteRow(vertices, v, c - r, c, c + r);
                }
            }
            else
            {
                v = WriteRow(vertices, v, cur.bottom, cur.center, cur.top);
            }
        }
        var newest = buffer[n - 1];
        return WriteRow(vertices, v, newest.bottom, newest.center, newest.top);
    }

    /// <summary>
    /// The unsigned angle in degrees; 0 when either vector is too short to have a direction, so a blade at rest
    /// (whose steps are rounding noise) adds no rows.
    /// </summary>
    private static float TurnAngle(Vector3 a, Vector3 b)
    {
        const float tooShort = 1e-8f;
        if (a.LengthSquared() < tooShort || b.LengthSquared() < tooShort) return 0f;
        return EulerMath.Angle(a, b);
    }

    private static int WriteRow(Vector3[] vertices, int v, Vector3 hilt, Vector3 centre, Vector3 tip)
    {
        vertices[v] = hilt;
        vertices[v + 1] = centre;
        vertices[v + 2] = tip;
        return v + CountOfPointOnStick;
    }

    private void BuildMesh(int vertexCount)
    {
        int rows = vertexCount / CountOfPointOnStick;
        int strips = rows - 1;
        int indexCount = strips * 12;
        _indices ??= [];
        _uvs ??= [];
        if (_indices.Length < indexCount) _indices = new int[Math.Max(indexCount, _indices.Length * 2)];
        if (_uvs.Length < vertexCount) _uvs = new Vector2[Math.Max(vertexCount, _uvs.Length * 2)];

        var indices = _indices;
        if (vertexCount > 5)
        {
            int k = 0;
            for (int q = 0; q < strips; q++)
            {
                int v = 3 * q;
                // Hilt-to-centre half of the strip, then centre-to-tip.
                indices[k++] = v; indices[k++] = v + 1; indices[k++] = v + 4;
                indices[k++] = v + 4; indices[k++] = v + 3; indices[k++] = v;
                indices[k++] = v + 1; indices[k++] = v + 2; indices[k++] = v + 5;
                indices[k++] = v + 5; indices[k++] = v + 4; indices[k++] = v + 1;
            }
        }

        // u runs from 1 at the old end of the trail to 0 at the weapon.
        var uvs = _uvs;
        for (int i = 0; i < rows; i++)
        {
            float u = 1f - i / (float)strips;
            uvs[3 * i] = new Vector2(u, 0f);
            uvs[3 * i + 1] = new Vector2(u, 0.5f);
            uvs[3 * i + 2] = new Vector2(u, 1f);
        }

        var m = mesh;
        m.Clear();
        m.SetVertices(_vertices!.AsSpan(0, vertexCount));
        m.SetTriangles(indices.AsSpan(0, indexCount));
        m.SetUVs(uvs.AsSpan(0, vertexCount));
    }

    private void EnsureVertexCapacity(int count)
    {
        _vertices ??= [];
        if (_vertices.Length < count) _vertices = new Vector3[Math.Max(count, _vertices.Length * 2)];
    }
}
