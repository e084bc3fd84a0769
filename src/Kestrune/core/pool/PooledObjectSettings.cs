/*
 * Carries the options of one take from a pool: whether to activate the object, how to judge it
 * busy, and which placement values to apply. Each placement setter stores a value and raises its
 * flag, then returns the same instance so calls can be chained. Because this is a class, a setter
 * changes the object for everyone holding it, so instances shared between takes, such as those the
 * pool keeps for plain takes, must not be modified.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>How a taken object is placed: each value is applied only when its setter was called.</summary>
public sealed class PooledObjectSettings
{
    public bool activate;
    public bool useActiveOnHierarchy;
    public Vector3 position;
    /// <summary>
    /// The flag is needed because a zero vector is a valid position and cannot stand for "not set".
    /// </summary>
    public bool applyPosition;
    public Vector3 localPosition;
    public bool applyLocalPosition;
    public Vector3 eulerRotation;
    public bool applyEulerRotation;
    public Vector3 localEulerRotation;
    public bool applyLocalEulerRotation;
    /// <summary>
    /// The default value is all zeros, not the identity rotation, so it is meaningful only once the
    /// flag below is set.
    /// </summary>
    public Quaternion rotation;
    public bool applyRotation;
    public Quaternion localRotation;
    public bool applyLocalRotation;
    public Vector3 localScale;
    public bool applyLocalScale;
    public Transform? parrent;
    public bool applyParrent;

    /// <param name="useActiveOnHierarchy">Treat an object as busy while it is active in the hierarchy, not by its own flag.</param>
    public PooledObjectSettings(bool activate = true, bool useActiveOnHierarchy = false)
    {
        this.activate = activate;
        this.useActiveOnHierarchy = useActiveOnHierarchy;
    }

    /// <summary>
    /// Activation has no apply flag, since the constructor already gives it a value; this only
    /// overrides that choice.
    /// </summary>
    public PooledObjectSettings SetActivate(bool activate)
    {
        this.activate = activate;
        return this;
    }

    public PooledObjectSettings SetPosition(Vector3 position)
    {
        this.position = position;
        applyPosition = true;
        return this;
    }

    public PooledObjectSettings SetLocalPosition(Vector3 localPosition)
    {
        this.localPosition = localPosition;
        applyLocalPosition = true;
        return this;
    }

    public PooledObjectSettings SetEulerRotation(Vector3 eulerRotation)
    {
        this.eulerRotation = eulerRotation;
        applyEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalEulerRotation(Vector3 localEulerRotation)
    {
        this.localEulerRotation = localEulerRotation;
        applyLocalEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetRotation(Quaternion rotation)
    {
        this.rotation = rotation;
        applyRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalRotation(Quaternion localRotation)
    {
        this.localRotation = localRotation;
        applyLocalRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(Vector3 localScale)
    {
        this.localScale = localScale;
        applyLocalScale = true;
        return this;
    }

    /// <summary>
    /// Uniform scale: 2 becomes (2, 2, 2).
    /// </summary>
    public PooledObjectSettings SetLocalScale(float localScale) => SetLocalScale(new Vector3(localScale));

    /// <summary>
    /// Passing null still raises the flag, which keeps a request for no parent distinct from
    /// leaving the parent unspecified.
    /// </summary>
    public PooledObjectSettings SetParrent(Transform? parrent)
    {
        this.parrent = parrent;
        applyParrent = true;
        return this;
    }
}
