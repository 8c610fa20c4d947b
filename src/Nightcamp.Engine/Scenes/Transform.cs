using System.Numerics;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. Axes: x right, y up, z forward;
/// positive angles turn as the left-hand rule around the axis reads on screen (yaw right, pitch down).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> childList = new();
    // Declared first of the structs, so the runtime lays it beside the flags below: with the object's active state,
    // all that the renderer reads of a transform every frame lies in two cache lines.
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // World values, kept until a write here or above marks them stale. Invariant: a stale transform has only stale
    // descendants, so marking stops at the first one already stale, and a read recomputes only the stale chain above.
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldStale;
    private bool matrixStale;
    private int version;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>
    /// Its object's <see cref="Scenes.GameObject.ActiveInHierarchy"/>, kept here as well, so a reader of many transforms
    /// (the renderer) learns it without a fetch of each object.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => childList;
    public int ChildCount => childList.Count;
    public Transform GetChild(int index) => childList[index];

    /// <summary>
    /// Differs from the value last read whenever this transform or one above it has changed since, so readers can
    /// cache what they derive from the world pose.
    /// </summary>
    public int Version
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Touch(); }
    }

    public Vector3 Position
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale of the object in the world, ignoring any skew that rotated parents may add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 LocalEulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(localRotationValue);
        set => LocalRotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world matrix (row vectors, as System.Numerics multiplies: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // The renderer reads matrices from several threads at once: one that finds the matrix fresh must see it whole.
            if (Volatile.Read(ref matrixStale))
                RefreshMatrix();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScaleValue, localRotationValue) + localPositionValue;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPositionValue, Quaternion.Inverse(localRotationValue)) / localScaleValue;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in local or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        if (space == Space.Self)
            LocalRotation = localRotationValue * turn;
        else
            Rotation = turn * Rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns the forward axis towards <paramref name="target"/>, keeping <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
            return;
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?.childList.Remove(this);
        Parent = newParent;
        newParent?.childList.Add(this);
        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScaleValue = worldScale / parentScale;
            Rotation = worldRotation;
            Position = worldPosition;
        }
        Touch();
        GameObject.RefreshActive();
    }

    /// <summary>Moves this object to the front of its parent's children, so it is drawn first, under its siblings.</summary>
    public void SetAsFirstSibling()
    {
        if (Parent == null || Parent.childList[0] == this)
            return;
        Parent.childList.Remove(this);
        Parent.childList.Insert(0, this);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in childList)
        {
            if (child.GameObject.Name == childName)
                return child;
        }
        return null;
    }

    /// <summary>As a new transform is, for an object taken into a new life; the version goes on, so readers' caches see a change.</summary>
    internal void Reset()
    {
        childList.Clear();
        Parent = null;
        localPositionValue = Vector3.Zero;
        localRotationValue = Quaternion.Identity;
        localScaleValue = Vector3.One;
        worldStale = false;
        matrixStale = false;
        Touch();
    }

    /// <summary>Marks this transform and everything under it stale; a subtree already stale is left as it is.</summary>
    private void Touch()
    {
        if (worldStale && matrixStale)
            return;
        if (!worldStale)
        {
            worldStale = true;
            version++;
        }
        matrixStale = true;
        for (var i = 0; i < childList.Count; i++)
            childList[i].Touch();
    }

    private void RefreshWorld()
    {
        var p = Parent;
        if (p == null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            // The parent's own getters refresh the stale chain above, nearest the root first.
            worldPosition = p.TransformPoint(localPositionValue);
            worldRotation = Quaternion.Normalize(p.Rotation * localRotationValue);
            worldScale = p.LossyScale * localScaleValue;
        }
        worldStale = false;
    }

    private void RefreshMatrix()
    {
        var local = Matrix4x4.CreateScale(localScaleValue)
            * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        worldMatrix = Parent == null ? local : local * Parent.LocalToWorldMatrix;
        Volatile.Write(ref matrixStale, false);
    }
}
