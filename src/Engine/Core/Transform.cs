/*
 * Keeps the tree of transforms and turns local position, rotation and scale into world values.
 * Setters mark the subtree dirty, and LocalToWorldMatrix rebuilds a matrix on its next read,
 * pulling the parent's matrix first. Only x and y pass through the matrix; z, rotation and scale
 * are combined separately by walking up the parents. Reparenting goes through SetParentInternal,
 * which relinks the lists first and then updates the world's roots, the scene and the active state
 * of the game object.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (degrees about the view axis; the world is drawn in 2D) and scale of an object relative
/// to its parent, with the parent and the ordered children. World values are derived and cached.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> m_children = [];
    private Transform? m_parent;
    private Vector3 m_localPosition;
    private Vector3 m_localEulerAngles;
    private Vector3 m_localScale = Vector3.One;
    private Matrix3x2 m_localToWorld = Matrix3x2.Identity;
    /// <summary>
    /// While this is true, m_localToWorld is out of date and must be read only through
    /// LocalToWorldMatrix.
    /// </summary>
    private bool m_dirty = true;

    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => m_localEulerAngles;
        set
        {
            m_localEulerAngles = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the view axis in degrees (counter-clockwise, as the world's y axis points up).</summary>
    public float LocalRotation
    {
        get => m_localEulerAngles.Z;
        set => LocalEulerAngles = m_localEulerAngles with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Vector2 p = Vector2.Transform(Vector2.Zero, LocalToWorldMatrix);
            return new Vector3(p, WorldZ());
        }
        set
        {
            if (m_parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(m_parent.LocalToWorldMatrix, out Matrix3x2 inverse);
            Vector2 local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            // Depth is added up the chain and not scaled, so subtracting the parent's depth undoes
            // it: world z 7 under a parent at 5 gives local z 2.
            LocalPosition = new Vector3(local, value.Z - m_parent.WorldZ());
        }
    }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float Rotation
    {
        // Angles are summed without wrapping, so a parent at 350 and a local 20 give 370, not 10.
        get => m_parent is null ? LocalRotation : m_parent.Rotation + LocalRotation;
        set => LocalRotation = m_parent is null ? value : value - m_parent.Rotation;
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and takes no account of rotation between the
    /// levels.
    /// </summary>
    public Vector3 LossyScale => m_parent is null ? m_localScale : m_localScale * m_parent.LossyScale;

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            if (m_dirty)
            {
                Matrix3x2 local = LocalMatrix();
                // Vectors are rows here, so the local matrix stands on the left and applies first.
                // Reading the parent's property also refreshes any dirty ancestor.
                m_localToWorld = m_parent is null ? local : local * m_parent.LocalToWorldMatrix;
                m_dirty = false;
            }

            return m_localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorldMatrix);
        return new Vector3(p, local.Z + WorldZ());
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorldMatrix, out Matrix3x2 inverse);
        Vector2 p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - WorldZ());
    }

    /// <summary>
    /// The order is scale, rotate, translate. With scale 2, rotation 90 and position (5, 0), the
    /// point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    protected virtual Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(m_localScale.X, m_localScale.Y)
        * Matrix3x2.CreateRotation(m_localEulerAngles.Z * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(m_localPosition.X, m_localPosition.Y);

    private float WorldZ() => m_parent is null ? m_localPosition.Z : m_localPosition.Z + m_parent.WorldZ();

    /// <summary>Invalidates the cached world matrix of this subtree; derived transforms call it when their layout changes.</summary>
    protected void MarkDirty()
    {
        // A dirty leaf has nothing left to invalidate, so OnTransformChanged is not repeated until
        // its matrix has been read again. A transform with children always passes the mark down.
        if (m_dirty && m_children.Count == 0)
        {
            return;
        }

        m_dirty = true;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkDirty();
        }

        OnTransformChanged();
    }

    /// <summary>Hook for derived transforms that keep layout of their own.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, m_parent))
        {
            return;
        }

        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree as it was. A cycle would make Root and the recursive world values run forever.
        for (Transform? t = newParent; t is not null; t = t.m_parent)
        {
            if (ReferenceEquals(t, this))
            {
                throw new InvalidOperationException("A Transform cannot become a child of itself or of its descendants: " + Name);
            }
        }

        // World values derive from the current parent, so they must be read before the link
        // changes.
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        SetParentInternal(newParent, notify: true);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            // Divides the parent's scale out again: world scale 6 under a parent scale of 3
            // becomes local 2. Where the parent's axis is 0, the world scale is taken as the local
            // one.
            LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// With notify false only the links and cached matrices change; roots, scene and active state
    /// are left to the caller, as when GameObject destroys a tree it has already deactivated.
    /// </summary>
    internal void SetParentInternal(Transform? newParent, bool notify)
    {
        GameObject go = GameObject;
        // Must be taken before m_parent is overwritten, because the root bookkeeping below depends
        // on the old state.
        bool wasRoot = m_parent is null;
        m_parent?.m_children.Remove(this);
        m_parent = newParent;
        newParent?.m_children.Add(this);
        MarkDirtyForce();

        if (!notify)
        {
            return;
        }

        World world = World.Current;
        if (newParent is null)
        {
            // A detached object becomes a root of the current scene.
            go.Scene = world.Scenes.ActiveScene;
            // Skips an object that is already a root in the world, so it is not added a second
            // time.
            if (!wasRoot || !go.InWorld)
            {
                world.AddRoot(go);
            }
        }
        else
        {
            if (wasRoot && go.InWorld)
            {
                world.RemoveRoot(go, keepInWorld: true);
            }

            go.Scene = newParent.GameObject.Scene;
            // SetInWorld flags the whole subtree and finishes with RefreshActive itself, hence the
            // early return.
            if (go.InWorld != newParent.GameObject.InWorld)
            {
                go.SetInWorld(newParent.GameObject.InWorld);
                return;
            }
        }

        go.RefreshActive();
    }

    /// <summary>
    /// Unlike MarkDirty it has no shortcut for dirty leaves, so every transform in the subtree gets
    /// OnTransformChanged after a parent change, children before their parent.
    /// </summary>
    private void MarkDirtyForce()
    {
        m_dirty = true;
        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].MarkDirtyForce();
        }

        OnTransformChanged();
    }

    public int GetSiblingIndex() => m_parent?.m_children.IndexOf(this) ?? World.Current.RootIndex(GameObject);

    /// <summary>
    /// Has an effect only under a parent; the order of roots is not changed here.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            return;
        }

        List<Transform> list = m_parent.m_children;
        list.Remove(this);
        // The clamp runs after the removal, so Count is the slot past the last remaining sibling.
        // Among three children, int.MaxValue becomes 2, the end of the list.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Hook for derived transforms whose drawing order follows the sibling order.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> segment = path.AsSpan()[part];
            // Empty segments from leading, trailing or doubled slashes are skipped, so a path
            // without any names returns this transform.
            if (segment.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            for (int i = 0; i < current.m_children.Count; i++)
            {
                // Names must match exactly, including case, and the first match in sibling order
                // wins. There is no backtracking: if the first "Panel" has no "Title", a second
                // "Panel" is not tried.
                if (segment.SequenceEqual(current.m_children[i].GameObject.Name))
                {
                    next = current.m_children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Copies the local values of another transform (used when an object's transform kind is swapped).</summary>
    internal virtual void CopyFrom(Transform other)
    {
        // Writes the fields directly, so neither children nor OnTransformChanged are told.
        // ReplaceTransform calls this only for a detached object without children.
        m_localPosition = other.m_localPosition;
        m_localEulerAngles = other.m_localEulerAngles;
        m_localScale = other.m_localScale;
        m_dirty = true;
    }
}
