using System.Numerics;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. Axes: x right, y up, z forward;
/// positive angles turn as the left-hand rule around the axis reads on screen (yaw right, pitch down).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> childList = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // World values, kept until a write here or above marks them stale. Invariant: a stale transform has only stale
    // descendants, so marking stops at the first one already stale, and a read recomputes only the stale chain above.
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldStale;
    private bool matrixStale;
    private int version;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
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

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Touch(); }
    }

    public Vector3 position
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldPosition;
        }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldRotation;
        }
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>Scale of the object in the world, ignoring any skew that rotated parents may add.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (worldStale)
                RefreshWorld();
            return worldScale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotationValue);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world matrix (row vectors, as System.Numerics multiplies: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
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
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPositionValue, Quaternion.Inverse(localRotationValue)) / localScaleValue;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in local or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        if (space == Space.Self)
            localRotation = localRotationValue * turn;
        else
            rotation = turn * rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns the forward axis towards <paramref name="target"/>, keeping <paramref name="worldUp"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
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
        if (newParent == parent)
            return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant.");
        }
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        parent?.childList.Remove(this);
        parent = newParent;
        newParent?.childList.Add(this);
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = worldScale / parentScale;
            rotation = worldRotation;
            position = worldPosition;
        }
        Touch();
        gameObject.RefreshActive();
    }

    /// <summary>Moves this object to the front of its parent's children, so it is drawn first, under its siblings.</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null || parent.childList[0] == this)
            return;
        parent.childList.Remove(this);
        parent.childList.Insert(0, this);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in childList)
        {
            if (child.gameObject.name == childName)
                return child;
        }
        return null;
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
        var p = parent;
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
            worldRotation = Quaternion.Normalize(p.rotation * localRotationValue);
            worldScale = p.lossyScale * localScaleValue;
        }
        worldStale = false;
    }

    private void RefreshMatrix()
    {
        var local = Matrix4x4.CreateScale(localScaleValue)
            * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        worldMatrix = parent == null ? local : local * parent.localToWorldMatrix;
        Volatile.Write(ref matrixStale, false);
    }
}
