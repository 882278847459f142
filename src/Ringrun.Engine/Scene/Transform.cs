using System.Numerics;

namespace Ringrun.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// Coordinates: x to the right, y up, z forward. Euler angles are degrees, applied about z, then x, then y.
/// The Euler angles last set are kept as given, so a tween that reads them back continues from the same
/// numbers (a gate set to −180 turns to −90 through 90 degrees, not through 270).
/// </summary>
public sealed class Transform
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Vector3 eulerHint;
    private bool eulerHintValid = true;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    private Matrix4x4 world = Matrix4x4.Identity;

    // The world matrix is brought up to date when it is read, not when an ancestor moves: moving the track
    // root then costs the same whether the track holds ten objects or ten thousand. A transform counts its
    // recomputations; a child recomputes when its own values changed or its parent's count moved on.
    private bool localDirty = true;
    private int worldVersion;
    private int parentVersionSeen = -1;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public Transform? parent => parentTransform;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public ListView<Transform> Children => new(children);

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); eulerHintValid = false; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => eulerHintValid ? eulerHint : EulerMath.ToEuler(localRot);
        set { localRot = EulerMath.FromEuler(value); eulerHint = value; eulerHintValid = true; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Matrix4x4 localToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 position
    {
        get => localToWorld.Translation;
        set
        {
            if (parentTransform is null) { localPosition = value; return; }
            Matrix4x4.Invert(parentTransform.localToWorld, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : Quaternion.Concatenate(localRot, parentTransform.rotation);
        set => localRotation = parentTransform is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentTransform.rotation));
    }

    public Vector3 eulerAngles => EulerMath.ToEuler(rotation);

    /// <summary>Scale in world terms, ignoring shear from rotated parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : localScl * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public void Rotate(Vector3 eulerDegrees)
    {
        // Rotation about the object's own axes.
        localRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), localRot);
    }

    /// <summary>Reparents, keeping the local values (not the world pose).</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        sceneObject.OnParentChanged();
        // Another parent's count says nothing about this one's matrix.
        parentVersionSeen = -1;
        MarkDirty();
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? -1;

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.sceneObject.name == childName) return c;
        return null;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        var i = ReferenceLists.IndexOf(children, child);
        if (i >= 0) children.RemoveAt(i);
    }

    private void MarkDirty() => localDirty = true;

    /// <summary>Brings the world matrix up to date (ancestors first) and returns its recomputation count.</summary>
    private int Refresh()
    {
        var parentVersion = parentTransform?.Refresh() ?? 0;
        if (!localDirty && parentVersion == parentVersionSeen) return worldVersion;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        world = parentTransform is null ? local : local * parentTransform.world;
        parentVersionSeen = parentVersion;
        localDirty = false;
        worldVersion++;
        return worldVersion;
    }
}
