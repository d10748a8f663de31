/*
 * Places a node relative to its parent and converts points between local and world space. Matrices
 * are rebuilt on each read by walking up the parent chain, so a moved ancestor shows up at once
 * and deep chains cost more. Setters store the local value and then call MarkDirty, which tells
 * the world that layout must be redone. Derived classes may compute LocalPosition differently, and
 * the matrices follow because they read it through the virtual property.
 */
using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Position, scale and rotation (degrees about the view axis) relative to the parent.</summary>
public class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal Transform(Node node) => Node = node;

    public Node Node { get; }
    public Transform? Parent => Node.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    /// <summary>
    /// Stores the field without marking layout dirty, unlike the LocalPosition setter.
    /// </summary>
    protected void SetRawLocalPosition(Vector3 p) => _localPosition = p;

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            // System.Numerics transforms row vectors, so the leftmost factor applies first: scale,
            // then rotation, then translation. With scale 2 and position (10, 0, 0), local (1, 0,
            // 0) lands at (12, 0, 0).
            var m = Matrix4x4.CreateScale(_localScale);
            if (_localRotation != 0)
                m *= Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f));
            m *= Matrix4x4.CreateTranslation(p);
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            var parent = Parent;
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A zero scale anywhere in the chain makes the matrix non-invertible; identity is then
    /// returned, so InverseTransformPoint gives back its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.LocalToWorld);
        }
        set
        {
            var parent = Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            // When the parent's matrix cannot be inverted, the assignment is dropped and the old
            // position stays.
            if (Matrix4x4.Invert(parent.LocalToWorld, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Accumulated scale of the whole chain (ignores rotation), used for text sharpness.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    internal virtual void MarkDirty() => Node.World.MarkLayoutDirty();
}
