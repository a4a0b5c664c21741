namespace Tidefang.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its children.
/// World values are derived from the parent chain on demand.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    /// <summary>
    /// Must agree with the parent's Children list. When null, the object is listed in its scene's
    /// Roots instead.
    /// </summary>
    private Transform? _parent;
    internal readonly List<Transform> Children = new(2);

    /// <summary>Bumped whenever this transform's local pose or parent changes; observers compare it.</summary>
    public int version { get; private set; }

    /// <summary>Set by any change; cleared by whoever watches it (the physics step clears it for bodies).</summary>
    public bool hasChanged { get; set; }

    /// <summary>
    /// Taken at every change from one counter that all transforms of the world share, so it only grows:
    /// the largest stamp along a parent chain grows whenever anything in that chain moves or is re-parented.
    /// </summary>
    internal long stamp;

    /// <summary>Static colliders at or below this transform, told when it changes (null when none).</summary>
    [NotCopied] internal List<Collider>? Watchers;

    /// <summary>
    /// Must follow each direct write to the local fields. Children are not touched, so a child's
    /// version stays the same when its parent moves; an observer of world pose has to look at the
    /// stamps up the chain. Before the transform has an object there is no shared counter, so the
    /// stamp just grows by one.
    /// </summary>
    private void Touch()
    {
        version++;
        hasChanged = true;
        var go = gameObject;
        stamp = go != null ? ++go.World.LastTransformStamp : stamp + 1;
        if (Watchers != null) TellWatchers(Watchers);
    }

    private static void TellWatchers(List<Collider> watchers)
    {
        for (int i = 0; i < watchers.Count; i++) watchers[i].Owner?.MarkStaticDirty(watchers[i]);
    }

    /// <summary>
    /// Assigning keeps the world pose; call SetParent with false to keep the local values.
    /// </summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>
    /// Normalized on the way in, so repeated multiplication by other rotations cannot let the
    /// stored value drift from unit length.
    /// </summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// The parent's scale counts here but this transform's own does not. With an unrotated root
    /// parent at x = 10 and scale 2, local x = 1 reads as 12, and setting 12 stores (12 - 10) / 2 =
    /// 1.
    /// </summary>
    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : Vector3.Scale(_parent.lossyScale, _localScale);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    /// <summary>
    /// The setter builds the rotation afresh from the world axis, so nothing of the previous
    /// rotation, such as its roll, carries over.
    /// </summary>
    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    /// <summary>
    /// Goes through both world setters, so version rises by two; SetLocalPositionAndRotation writes
    /// the fields directly and touches once.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        Touch();
    }

    // ---- points and directions -------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p)
    {
        // Up the chain one parent at a time, as a loop: the same arithmetic as a call per parent, without the calls.
        var t = this;
        while (true)
        {
            p = t._localPosition + t._localRotation * Vector3.Scale(t._localScale, p);
            if (t._parent == null) return p;
            t = t._parent;
        }
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes the outermost parent first, then takes this transform's steps in reverse: offset,
        // rotation, scale.
        Vector3 inParent = _parent == null ? p : _parent.InverseTransformPoint(p);
        Vector3 unrotated = Quaternion.Inverse(_localRotation) * (inParent - _localPosition);
        return new Vector3(Div(unrotated.x, _localScale.x), Div(unrotated.y, _localScale.y), Div(unrotated.z, _localScale.z));
    }

    /// <summary>
    /// An axis scaled to zero has no inverse; it yields 0 so that no infinity or NaN enters a pose.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>
    /// Unlike TransformDirection this applies scale, and it shares the skew limit of lossyScale.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => rotation * Vector3.Scale(lossyScale, v);

    // ---- moving ---------------------------------------------------------------------------------

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self moves along the object's own axes but in world units, since scale is not applied.
        position += relativeTo == Space.Self ? rotation * translation : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles, about the object's own axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        // A target closer than about 1E-6 units gives no usable direction, so the rotation is left
        // alone.
        if (d.sqrMagnitude > 1E-12f) rotation = Quaternion.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    // ---- hierarchy ------------------------------------------------------------------------------

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under a new parent (null: a root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // Starts at the new parent itself, so parenting to itself is refused too. It runs before
        // anything changes, so the hierarchy is intact when it throws.
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"\"{gameObject.name}\" cannot become a child of its own descendant");
        OnParentChanging();

        // Read while the old parent is still in place, because these values depend on the chain.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        if (_parent != null) _parent.Children.Remove(this);
        else gameObject.OwnerScene?.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent != null) newParent.Children.Add(this);
        else gameObject.World.SceneForReparentedRoot(gameObject).AddRoot(gameObject);
        // Comes after the new parent or scene is set, since the world reads both to pass scene and
        // active state down the tree.
        gameObject.World.OnReparented(gameObject);

        if (worldPositionStays)
        {
            rotation = wr;
            position = wp;
            Vector3 ps = newParent == null ? Vector3.one : newParent.lossyScale;
            // Divides out the new parent's world scale: a world scale of 4 under a parent of 2
            // becomes a local 2.
            _localScale = new Vector3(Div(ws.x, ps.x), Div(ws.y, ps.y), Div(ws.z, ps.z));
        }
        // Needed in both cases: the scale above was written directly, and with local values kept
        // nothing has been touched yet.
        Touch();
        OnParentChanged(worldPositionStays);
    }

    /// <summary>Called just before and just after the parent changes (UI rectangles re-anchor here).</summary>
    internal virtual void OnParentChanging() { }
    internal virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex() => _parent == null ? gameObject.OwnerScene.RootIndex(gameObject) : _parent.Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.OwnerScene.SetRootIndex(gameObject, index); return; }
        _parent.Children.Remove(this);
        // The index counts places after the removal. Moving A in A, B, C to int.MaxValue clamps to
        // 2 and gives B, C, A.
        _parent.Children.Insert(Mathf.Clamp(index, 0, _parent.Children.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child of that name is taken with no backtracking: for "A/B", if the first
            // of two children named A has no B, the result is null.
            foreach (var c in current.Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>A descendant of any depth with this name, depth first, or null.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in Children)
        {
            if (c.gameObject.name == childName) return c;
            // A whole branch is searched before the next sibling, so a deep match under the first
            // child wins over a later direct child.
            var found = c.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform? other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Walks backwards because each SetParent removes an entry from this list.
        for (int i = Children.Count - 1; i >= 0; i--) Children[i].SetParent(null, true);
    }

    /// <summary>
    /// Only unlinks: no hooks, no Touch, and the object does not become a scene root.
    /// </summary>
    internal void DetachFromParentForTeardown()
    {
        if (_parent != null) _parent.Children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Hands out the live list, so re-parenting a child during a foreach makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<Transform> EnumerateChildren() => Children;

    internal virtual void CopyPoseTo(Transform other)
    {
        other._localPosition = _localPosition;
        other._localRotation = _localRotation;
        other._localScale = _localScale;
        other.Touch();
    }
}
