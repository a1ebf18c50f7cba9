/*
 * Places an object in a tree of transforms. The local pose is the stored truth; the world matrix
 * is derived from it on demand and cached until something marks it dirty, while world rotation and
 * scale are worked out by climbing the parents. World setters convert their value into the
 * parent's space and go through the local setters, which do the marking. Parent links and child
 * lists change together in SetParentInternal, and World holds the order of objects without a
 * parent.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a GameObject, relative to its parent, and its children in order.</summary>
public sealed class Transform : EngineObject
{
    public readonly GameObject gameObject;
    /// <summary>
    /// Code that writes these three fields directly must call MarkDirty afterwards, or the cached
    /// matrix and version go stale.
    /// </summary>
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform parentRef;
    internal readonly List<Transform> children = new();
    /// <summary>
    /// Valid only while worldDirty is false; read it through localToWorldMatrix.
    /// </summary>
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;
    /// <summary>Bumped every time this transform or one of its parents moves; renderers and colliders cache by it.</summary>
    public int version { get; private set; }

    internal Transform(GameObject go) { gameObject = go; }

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    internal override bool IsGone => gameObject.destroyedFlag;
    public string tag => gameObject.tag;
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    void MarkDirty()
    {
        // Raised before the early return, so version watchers see a move even if the matrix was
        // not read since the last one.
        version++;
        // A dirty leaf has nothing left to do. A dirty parent still recurses, because its
        // descendants' versions must rise too.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    // ---- local pose -------------------------------------------------------------------------
    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalising stops rounding from building up over repeated turns; a zero quaternion has no
    /// valid result.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    /// <summary>Local Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 localEulerAngles { get => Quat.ToEuler(localRot); set => localRotation = Quat.Euler(value); }

    // ---- world pose -------------------------------------------------------------------------
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Row vectors apply these from left to right: scale, rotate, then move. Another
                // order would scale or turn the offset itself.
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                // The parent's getter refreshes its own ancestors first. With the parent at (10,
                // 0, 0) turned 90 degrees about Y, a child at local (0, 0, 2) lands at (12, 0, 0).
                worldMatrix = parentRef == null ? local : local * parentRef.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }
    /// <summary>
    /// Inverted anew on each read, so keep the result when converting many points. The matrix must
    /// be invertible, which needs nonzero scale on each axis up the chain.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 position
    {
        get => parentRef == null ? localPos : localToWorldMatrix.Translation;
        set => localPosition = parentRef == null ? value : parentRef.InverseTransformPoint(value);
    }
    public Quaternion rotation
    {
        // The right-hand quaternion acts first: the local turn, then the parent's. The setter
        // undoes the parent's part with its inverse.
        get => parentRef == null ? localRot : parentRef.rotation * localRot;
        set => localRotation = parentRef == null ? value : Quaternion.Inverse(parentRef.rotation) * value;
    }
    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }
    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is not exact when a turned child
    /// sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => parentRef == null ? localScl : parentRef.lossyScale * localScl;

    /// <summary>
    /// Setting forward rebuilds the rotation with world Y as up, so earlier roll is lost.
    /// </summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Quat.LookRotation(value); }
    /// <summary>
    /// Setting right or up takes the shortest turn from the default axis and discards the earlier
    /// rotation.
    /// </summary>
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = Quat.FromToRotation(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = Quat.FromToRotation(Vector3.UnitY, value); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Turns without scaling or moving, so length is kept; TransformVector applies scale as well,
    /// and TransformPoint also adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>
    /// A Self move follows the object's axes but ignores its scale: 1 unit is 1 world unit.
    /// </summary>
    public void Translate(Vector3 t, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(t) : t;
    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Quat.Euler(euler);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }
    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) localRotation = localRot * Quat.AngleAxis(degrees, axis);
        else rotation = Quat.AngleAxis(degrees, axis) * rotation;
    }
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object equally: about the origin, (0,
        // 0, 2) turned 90 degrees about Y goes to (2, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        // A target at the object's own position gives no direction, so the rotation is kept.
        if (d.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    // ---- hierarchy ----------------------------------------------------------------------------
    public Transform parent { get => parentRef; set => SetParent(value, true); }
    public Transform root { get { var t = this; while (t.parentRef != null) t = t.parentRef; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public int GetSiblingIndex() => parentRef == null ? World.RootIndex(gameObject) : parentRef.children.IndexOf(this);
    public void SetSiblingIndex(int index)
    {
        if (parentRef == null) { World.SetRootIndex(gameObject, index); return; }
        var list = parentRef.children;
        list.Remove(this);
        // Clamped after the removal, so the count is the last valid slot and int.MaxValue means
        // last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent reject parenting to itself
    /// with the same test.
    /// </summary>
    public bool IsChildOf(Transform p) { for (var t = this; t != null; t = t.parentRef) if (t == p) return true; return false; }

    /// <summary>Finds a descendant by a relative path of child names ("WeaponStatus/AmmoText"), inactive ones included.</summary>
    public Transform Find(string path) => Find(path, 0);
    /// <summary>As <see cref="Find(string)"/>, for the part of <paramref name="path"/> from <paramref name="start"/> on.</summary>
    internal Transform Find(string path, int start)
    {
        var t = this;
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            Transform next = null;
            for (int i = 0; i < t.children.Count; i++)
            {
                var c = t.children[i];
                if (c.gameObject.destroyedFlag) continue;
                // Compares a slice of the path without allocating a substring. The length test
                // stops "AmmoText2" from matching "AmmoText". The first match is followed without
                // backtracking, so a later sibling of the same name is not tried.
                if (string.CompareOrdinal(c.gameObject.name, 0, path, start, end - start) == 0 && c.gameObject.name.Length == end - start) { next = c; break; }
            }
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
        return t;
    }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef) return;
        // Checked before anything changes, since a cycle would make the parent walks endless.
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("an object cannot be its own ancestor");
        // Read before relinking, because these values depend on the old parent.
        var wp = position; var wr = rotation; var ws = lossyScale;
        SetParentInternal(newParent, true);
        if (worldPositionStays)
        {
            // The setters now convert through the new parent, so this must follow the relinking.
            rotation = wr;
            position = wp;
            var ps = newParent == null ? Vector3.One : newParent.lossyScale;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        World.RefreshActive(gameObject);
    }
    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world value is kept as local.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal void SetParentInternal(Transform newParent, bool updateRoots)
    {
        var go = gameObject;
        // A child taken off its parent stays in the scene of the tree it left (a kept object's child stays kept).
        var scene = go.scene;
        if (parentRef != null) parentRef.children.Remove(this);
        else if (updateRoots && !go.isTemplate) World.RemoveRoot(go);
        // From here the old parent's list or World's root list no longer holds the object; the
        // branches below register it in its new place.
        parentRef = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.sceneRef = null;
        }
        else if (updateRoots && !go.isTemplate) World.AddRoot(go, scene);
        // The local pose is unchanged, but the world pose depends on the new parent.
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform src)
    {
        // Writes the fields directly to mark dirty once instead of three times; parent and
        // children are untouched.
        localPos = src.localPos; localRot = src.localRot; localScl = src.localScl; MarkDirty();
    }

    public override string ToString() => gameObject.name + " (Transform)";

}
