/*
 * Stores an object's local position, rotation and scale and its place in the tree, and derives
 * world values from them on demand. The local setters store a value and call MarkDirty; the next
 * read of localToWorldMatrix or rotation runs Recompute, which reads the parent's world values and
 * so refreshes stale ancestors first. World setters convert into the parent's space and then use
 * the local setters. SetParent relinks the tree and keeps the scene's root list, the object's
 * scene and its active state in step.
 */
using System.Numerics;

namespace Orvanel.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> in a parent-child tree. World values are
/// cached and recomputed only after a change up the tree.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. SetParent changes this list and the child's _parent together.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Raised on this transform (not its children) after it or an ancestor moved.</summary>
    internal int version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root => _parent is null ? this : _parent.root;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized so that Recompute and the inverses can treat it as a pure rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _localToWorld; }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale axis, gives identity, so points then
    /// pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { if (_dirty) Recompute(); return _worldRotation; }
        // Recompute builds world as parent * local, so the parent's inverse goes on the left to
        // get local back.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales up the tree axis by axis and ignores rotations, so the skew of a
    /// rotated child under an unevenly scaled parent does not show in it.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so length is kept; TransformVector goes through the matrix and
    /// applies scale too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VectorMath.Euler(eulerDegrees);
        // On the left, q turns about the world axes; on the right, as below, about the object's
        // own axes.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point: around the origin and the Y axis, 90 degrees take (1,
        // 0, 0) to about (0, 0, -1). The rotation below then turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.scene?.rootObjects.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        // A root has no parent list to reorder, so the call has no effect on it.
        if (list is null) return;
        list.Remove(this);
        // The count is taken after the removal, so int.MaxValue becomes the last place: with four
        // siblings, index 3.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>
    /// True for the transform itself as well, which SetParent relies on to refuse a parent that
    /// would close a loop.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this)) return;
        // World values and active state must be read before relinking, while they still follow
        // from the old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var oldActive = gameObject.activeInHierarchy;
        if (_parent is not null) _parent.children.Remove(this);
        else gameObject.scene?.rootObjects.Remove(gameObject);
        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // _parent is already set here, so MoveToScene sees a child and leaves the root lists
            // alone.
            if (newParent.gameObject.scene != gameObject.scene) gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else gameObject.scene?.rootObjects.Add(gameObject);

        // With false the local values are kept, and the object takes up the same place relative to
        // the new parent.
        if (worldPositionStays)
        {
            _dirty = true;
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 becomes 3; under a parent scale near zero it
            // stays 6, which avoids dividing by zero.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        OnHierarchyChanged();
        // The new parent may differ in active state, so the object's own state is worked out again
        // once the links are in place.
        gameObject.RefreshActive(oldActive);

        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    /// <summary>Called after this transform's parent or sibling order changed.</summary>
    protected virtual void OnHierarchyChanged() { }

    /// <summary>Called after this transform or an ancestor moved.</summary>
    protected virtual void OnTransformChanged() { }

    internal void MarkDirty()
    {
        // Writes with no read in between stop here after the first, so version counts changes
        // between reads and not single writes. A new transform is dirty with version 0, and the
        // version test lets its first change through.
        if (_dirty && version != 0) return;
        _dirty = true;
        version++;
        OnTransformChanged();
        // Children reached here step their own version and get OnTransformChanged as well.
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Recompute()
    {
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix comes last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // Kept apart from the matrix so that scale does not get into it; normalizing stops
            // rounding from building up down the tree.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
