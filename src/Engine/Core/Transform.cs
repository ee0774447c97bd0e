namespace Stagebeat.Engine.Core;

/// <summary>
/// Position, rotation (Euler degrees in three axes; 2D drawing uses z) and scale, relative to the
/// parent, with ordered children.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform parentRef;
    internal readonly List<Transform> children = new(0);
    Vector3 localPos;
    Vector3 localEuler;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    public Transform parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentRef != null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IEnumerator<Transform> GetEnumerator() => children.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => children.GetEnumerator();

    public virtual Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => localEuler; set { localEuler = value; MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Quaternion localRotation
    {
        get => EulerToQuaternion(localEuler);
        set { localEuler = QuaternionToEuler(value); MarkDirty(); }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                Matrix4x4 local = LocalMatrix();
                worldMatrix = parentRef != null ? local * parentRef.localToWorldMatrix : local;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// World to local space. An axis scaled to 0 (a flat object, such as a z scale of 0) has no
    /// inverse: it maps to 0 while the other axes stay exact, so points of the object's own plane
    /// still come back.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (Matrix4x4.Invert(localToWorldMatrix, out var inv)) return inv;
            Matrix4x4 m = LocalInverse();
            for (Transform p = parentRef; p != null; p = p.parentRef) m = p.LocalInverse() * m;
            return m;
        }
    }

    // The inverse of one link, an axis scaled to 0 collapsing to 0.
    Matrix4x4 LocalInverse()
    {
        static float Inverse(float s) => s == 0f ? 0f : 1f / s;
        var scale = new Vector3(Inverse(localScl.X), Inverse(localScl.Y), Inverse(localScl.Z));
        return Matrix4x4.CreateTranslation(-localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(EulerToQuaternion(localEuler)))
            * Matrix4x4.CreateScale(scale);
    }

    /// <summary>
    /// The point of this object's own plane (local z = 0) shown at a point of the world's x-y
    /// plane, whatever the z scale and depth. False when the object is squashed to a line or a
    /// point in that plane (an x or y scale of 0): no point of it is there.
    /// </summary>
    public bool TryInverseTransformPlanePoint(Vector2 world, out Vector2 local)
    {
        Matrix4x4 m = localToWorldMatrix;
        // world.x = x·M11 + y·M21 + M41, world.y = x·M12 + y·M22 + M42
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det == 0f || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    protected Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(EulerToQuaternion(localEuler)) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>The stored local position, without any layout (rect transforms add their anchors).</summary>
    protected Vector3 rawLocalPosition { get => localPos; set { localPos = value; MarkDirty(); } }

    public Vector3 position
    {
        get { var m = localToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set => localPosition = parentRef == null ? value : parentRef.InverseTransformPoint(value);
    }

    /// <summary>The world rotation as Euler angles (the sum of the chain's z for 2D objects).</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionToEuler(rotation);
        set => rotation = EulerToQuaternion(value);
    }

    public Quaternion rotation
    {
        get
        {
            Quaternion q = EulerToQuaternion(localEuler);
            for (Transform p = parentRef; p != null; p = p.parentRef) q = EulerToQuaternion(p.localEuler) * q;
            return q;
        }
        set
        {
            Quaternion parentRot = parentRef == null ? Quaternion.Identity : parentRef.rotation;
            localRotation = Quaternion.Inverse(parentRot) * value;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScl;
            for (Transform p = parentRef; p != null; p = p.parentRef) s *= p.localScl;
            return s;
        }
    }

    public Vector3 up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, localToWorldMatrix));
    public Vector3 right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, localToWorldMatrix));
    public Vector3 forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, localToWorldMatrix));

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.TransformNormal(d, localToWorldMatrix);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.TransformNormal(d, worldToLocalMatrix);

    public void Translate(Vector3 delta) => localPosition = localPosition + delta;
    public void Rotate(Vector3 eulerDelta) => localEulerAngles = localEuler + eulerDelta;
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot) { localPosition = pos; localRotation = rot; }

    internal void MarkDirty()
    {
        if (worldDirty && children.Count == 0) { OnTransformChanged(); return; }
        worldDirty = true;
        OnTransformChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Layout code (rect transforms) hooks here.</summary>
    protected virtual void OnTransformChanged() { }

    // ---- hierarchy ----

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef) return;
        for (Transform p = newParent; p != null; p = p.parentRef)
            if (p == this) { Log.Error("Cannot parent '" + name + "' under its own child."); return; }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var go = gameObjectRef;
        bool wasActive = go.activeInHierarchyFlag;
        if (parentRef != null) parentRef.RemoveChild(this);
        else go.sceneRef?.RemoveRoot(go);
        parentRef = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.sceneRef = null;
        }
        else if (!go.dormant)
        {
            go.sceneRef = go.persistent ? SceneManager.PersistentScene : SceneManager.ActiveSceneForNewObjects;
            go.sceneRef?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent == null ? Vector3.One : newParent.lossyScale;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        else MarkDirty();

        OnParentChanged();
        if (go.dormant) return;
        if (newParent != null && newParent.gameObjectRef.dormant) return;
        bool nowActive = go.activeSelfFlag && (newParent == null || newParent.gameObjectRef.activeInHierarchyFlag);
        if (nowActive != wasActive) go.UpdateHierarchyActive(nowActive);
    }

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Takes a child out of the list, looking from the end: a parent destroys its children last
    /// first, so taking out thousands of them stays linear.
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        int i = children.LastIndexOf(child);
        if (i >= 0) children.RemoveAt(i);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parentRef != null ? parentRef.children.IndexOf(this) : (gameObjectRef.sceneRef?.roots.IndexOf(gameObjectRef) ?? 0);

    public void SetSiblingIndex(int index)
    {
        if (parentRef == null)
        {
            gameObjectRef.sceneRef?.MoveRoot(gameObjectRef, index);
            return;
        }
        var list = parentRef.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentRef.OnChildrenOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    protected virtual void OnChildrenOrderChanged() { }

    /// <summary>Finds a descendant by name or by a path "A/B" (inactive ones too).</summary>
    public Transform Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform cur = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            string part = slash < 0 ? path[start..] : path[start..slash];
            Transform next = null;
            for (int i = 0; i < cur.children.Count; i++)
                if (cur.children[i].gameObjectRef.name == part) { next = cur.children[i]; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform t = this; t != null; t = t.parentRef) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localEuler = other.localEuler;
        localScl = other.localScl;
        MarkDirty();
    }

    internal virtual void AdoptFrom(Transform old)
    {
        parentRef = old.parentRef;
        if (parentRef != null)
        {
            int i = parentRef.children.IndexOf(old);
            if (i >= 0) parentRef.children[i] = this;
        }
        children.AddRange(old.children);
        foreach (var c in children) c.parentRef = this;
        old.children.Clear();
        CopyLocalFrom(old);
    }

    // ---- Euler helpers (degrees, applied z then x then y) ----

    public static Quaternion EulerToQuaternion(Vector3 euler)
    {
        const float d2r = MathF.PI / 180f;
        if (euler.X == 0 && euler.Y == 0) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * d2r);
        return Quaternion.CreateFromYawPitchRoll(euler.Y * d2r, euler.X * d2r, euler.Z * d2r);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        // Inverse of yaw (y), pitch (x), roll (z) as composed by CreateFromYawPitchRoll.
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Norm(x * r2d), Norm(y * r2d), Norm(z * r2d));
    }

    static float Norm(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg > 359.9995f) deg = 0;
        return MathF.Round(deg, 4);
    }
}
