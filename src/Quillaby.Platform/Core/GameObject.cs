/*
 * Keeps a tree of objects by two links that change together: a child's parent reference, and its
 * entry in that parent's child list or, without a parent, in the scene's root list. Two results
 * are cached along the tree: effective activity, pushed down as soon as a flag or parent changes,
 * and the world matrix, marked dirty on a change and rebuilt on the next read. Component callbacks
 * go through Engine.Lifecycle, which reads the activity cached here. Destroy only queues the
 * object; DestroyNow later takes the subtree apart.
 */
using System.Numerics;

namespace Quillaby.Platform;

/// <summary>
/// A scene object: a name, an active flag, a 2D transform (y up, rotation in degrees counter-clockwise)
/// and children in sibling order. Components hang on it.
/// </summary>
public sealed class GameObject
{
    public Engine Engine { get; }
    public string Name { get; set; }
    /// <summary>Layer 0..31, used by camera culling masks and collider queries.</summary>
    public int Layer { get; set; }

    GameObject? _parent;
    readonly List<GameObject> _children = new();
    readonly List<Component> _components = new(2);
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal bool PendingDestroy;
    /// <summary>True once the object has been destroyed (or is about to be, at the end of this frame).</summary>
    public bool IsDestroyed => PendingDestroy || _destroyed;
    /// <summary>
    /// Set by DestroyNow, which also reaches the children of a queued object; PendingDestroy marks
    /// only the queued object itself, so until then its children still report false.
    /// </summary>
    bool _destroyed;

    Vector2 _localPosition;
    float _localRotation;
    Vector2 _localScale = Vector2.One;
    Matrix3x2 _world = Matrix3x2.Identity;
    bool _worldDirty = true;
    /// <summary>Bumped whenever this object's world transform may have changed; cheap change detection for caches.</summary>
    public int TransformVersion { get; private set; }

    public GameObject(Engine engine, string name = "GameObject", GameObject? parent = null)
    {
        Engine = engine;
        Name = name;
        // The parent's layer is copied once and does not follow later changes. No component exists
        // yet, so activity is set without a lifecycle refresh.
        if (parent is null) { engine.Scene.AddRoot(this); _activeInHierarchy = true; }
        else { _parent = parent; parent._children.Add(this); _activeInHierarchy = parent._activeInHierarchy; Layer = parent.Layer; }
    }

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public int ChildCount => _children.Count;
    public GameObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public GameObject CreateChild(string name) => new(Engine, name, this);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        // The link must be set before Attached, which reads the object's activity through it. On
        // an active object Awake has run by the time this method returns; on an inactive one it
        // waits for the first activation.
        component.GameObject = this;
        _components.Add(component);
        Engine.Lifecycle.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first, this object before its children, and includes inactive objects.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Appends in depth-first order without clearing the list, so a caller that reuses one must
    /// clear it.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into);
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    // ---- activity ----

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    void RefreshActive()
    {
        bool now = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        // An unchanged result means no descendant can change either. Switching on a child of an
        // inactive parent stops here, for example: its flag is kept, and the parent's own
        // activation picks it up later.
        if (now == _activeInHierarchy) return;
        // Stored before the loops because both the lifecycle refresh and the children's
        // RefreshActive read it.
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++) Engine.Lifecycle.Refresh(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    // ---- hierarchy ----

    public int SiblingIndex => _parent is null ? Engine.Scene.RootIndex(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Engine.Scene.RootList : _parent._children;
        list.Remove(this);
        // The clamp sees the list without this object: among three siblings two remain, so
        // int.MaxValue becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root).</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // A cycle would make every walk up the parents endless, so it is refused before any link
        // changes.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("an object cannot be its own ancestor");
        // These are derived from the parent chain, so they must be read while the old parent is
        // still linked.
        var worldPos = Position; var worldRot = Rotation; var worldScale = LossyScale;
        if (_parent is null) Engine.Scene.RemoveRoot(this); else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Engine.Scene.AddRoot(this); else parent._children.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos; Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            // Divides out the new parent's scale: world 2 under a parent of 4 gives local 0.5. A
            // parent scale of zero gives 0 instead of a division by zero.
            LocalScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        // Comes after the transform is settled, so an OnEnable or OnDisable it triggers already
        // sees the final place.
        RefreshActive();
    }

    public bool IsChildOf(GameObject ancestor)
    {
        for (var p = _parent; p is not null; p = p._parent) if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.QueueDestroy(this);

    internal void DestroyNow()
    {
        _destroyed = true;
        // Runs backwards because each child removes itself from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = 0; i < _components.Count; i++) Engine.Lifecycle.Destroying(_components[i]);
        // If the object was queued along with its parent, DestroyNow runs twice; the second time
        // its components are already marked destroyed and there is no list entry left to remove.
        if (_parent is null) Engine.Scene.RemoveRoot(this); else _parent._children.Remove(this);
        _parent = null;
        _activeInHierarchy = false;
    }

    // ---- transform ----

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition == value) return; _localPosition = value; MarkDirty(); }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation == value) return; _localRotation = value; MarkDirty(); }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale == value) return; _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Vectors are rows, so the leftmost matrix applies first. With scale 2, rotation 90 and
    /// position (5, 0), the point (1, 0) goes to (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(_localPosition);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Reading the parent's matrix cleans the parent first, so a clean object has only
                // clean ancestors; MarkDirty's early return depends on this.
                _world = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix3x2 WorldToLocal { get { Matrix3x2.Invert(LocalToWorld, out var inv); return inv; } }

    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            // Brings the world point into the parent's space: under an unrotated parent at (10, 0)
            // with scale 2, world (14, 0) becomes local (2, 0).
            Matrix3x2.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World rotation in degrees (sum of the chain; exact for uniform scales).</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>
    /// Multiplies scales per axis and ignores rotation, so it is only approximate when a rotated
    /// object sits under a non-uniform scale.
    /// </summary>
    public Vector2 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    void MarkDirty()
    {
        // A dirty object's descendants are already dirty, and caches compare versions taken while clean.
        if (_worldDirty) return;
        _worldDirty = true;
        // Several moves with no read of the matrix between them raise the version once.
        TransformVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    public override string ToString() => Name;
}
