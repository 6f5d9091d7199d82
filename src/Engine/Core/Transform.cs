using System.Numerics;

namespace Vesk.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world matrix and rotation are cached
/// and worked out again only after this transform or one of its parents changed: a change marks the transform and
/// everything under it stale, so a frame that draws thousands of still pieces multiplies no matrices for them. The
/// world rotation owes nothing to positions and scales, so a move keeps it: a unit that walks without turning keeps
/// the rotations of all its pieces. Setting a value to what it already is changes nothing, so code that poses its
/// pieces afresh every frame keeps their caches.
/// Local +z is forward, +y up.
/// </summary>
public sealed class Transform : Component
{
    [NonSerialized] internal readonly List<Transform> children = new(0);
    [NonSerialized] private Transform? _parent;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // A copy starts with no cache (these are not copied), so it works its own out under its new parent.
    [NonSerialized] private bool _worldValid;
    [NonSerialized] private Matrix4x4 _world;
    [NonSerialized] private bool _rotationValid;
    [NonSerialized] private Quaternion _worldRotation;
    // The inverse of the world matrix, worked out when first asked for after each refresh: whatever places things in
    // this transform's space (every move of a child given in world terms) asks for it again and again.
    [NonSerialized] private bool _inverseValid;
    [NonSerialized] private Matrix4x4 _inverse;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits.Of(_localPosition, value)) return;
            _localPosition = value;
            MarkMatrixStale();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (SameBits.Of(_localRotation, value)) return;
            _localRotation = value;
            MarkWorldStale();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (SameBits.Of(_localScale, value)) return;
            _localScale = value;
            MarkMatrixStale();
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (!_worldValid) RefreshMatrix();
            return _world;
        }
    }

    /// <summary>
    /// Marks the world matrices of this transform and everything under it stale. A stale matrix's children are always
    /// stale too (a child is refreshed only after its parent), so the walk stops at the first one that already is.
    /// </summary>
    private void MarkMatrixStale()
    {
        if (!_worldValid) return;
        _worldValid = false;
        for (int i = 0; i < children.Count; i++) children[i].MarkMatrixStale();
    }

    /// <summary>
    /// Marks the world matrices and rotations of this transform and everything under it stale. Either cache is stale
    /// under a stale one, so the walk stops at the first transform whose two caches already are.
    /// </summary>
    private void MarkWorldStale()
    {
        if (!_worldValid && !_rotationValid) return;
        _worldValid = false;
        _rotationValid = false;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldStale();
    }

    private void ForgetWorld()
    {
        _worldValid = false;
        _rotationValid = false;
        for (int i = 0; i < children.Count; i++) children[i].ForgetWorld();
    }

    private void RefreshMatrix()
    {
        _world = _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;
        _worldValid = true;
        _inverseValid = false;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (!_worldValid) RefreshMatrix();
            if (!_inverseValid)
            {
                _inverse = Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseValid = true;
            }
            return _inverse;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (!_rotationValid)
            {
                _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
                _rotationValid = true;
            }
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    public Vector3 lossyScale => _parent is null ? localScale : localScale * _parent.lossyScale;

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            rotation = EulerMath.LookRotation(value, Vector3.UnitY);
        }
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void LookAt(Vector3 worldPoint) => forward = worldPoint - position;

    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * EulerMath.FromEuler(eulerDegrees));

    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == childName) return children[i];
        return null;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.children.IndexOf(this);
        var roots = gameObject.scene?.roots;
        return roots?.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (or to the root of its scene). With
    /// <paramref name="worldPositionStays"/> it keeps its world placement, otherwise its local values.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent || destroyed) return;
        if (newParent is not null && newParent.destroyed)
        {
            // Under a destroyed parent the object would belong to no scene yet keep running, out of everyone's reach.
            Log.Warning($"cannot parent '{name}' under '{newParent.name}': it is destroyed");
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Warning($"cannot parent '{name}' under its own descendant '{newParent.name}'");
            return;
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        var go = gameObject;
        if (_parent is not null) _parent.children.Remove(this);
        else go.scene?.roots.Remove(go);
        _parent = newParent;
        MarkWorldStale();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(go, newParent.gameObject.scene);
        }
        else
        {
            // Unparented, the object stays in the scene it was in (a template stays a template).
            go.scene?.roots.Add(go);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        Lifecycle.Refresh(go);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) SetSceneRecursive(kids[i].gameObject, scene);
    }

    /// <summary>Unhooks a destroyed object from its parent or its scene's root list.</summary>
    internal void DetachForDestroy()
    {
        var go = owner;
        if (_parent is not null) _parent.children.Remove(this);
        else go?.scene?.roots.Remove(go);
        _parent = null;
        MarkWorldStale();
    }

    /// <summary>Places a freshly copied object under a parent without lifecycle calls; the cloner activates it afterwards.</summary>
    internal void AttachCopy(Transform? newParent, Scene? scene)
    {
        var go = gameObject;
        _parent = newParent;
        // The copier wrote the local values behind the setters' backs: every cache in the copy goes, whatever it held.
        ForgetWorld();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(go, newParent.gameObject.scene);
        }
        else
        {
            SetSceneRecursive(go, scene);
            scene?.roots.Add(go);
        }
    }

    internal void AddChildForCopy(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }
}
