/*
 * Stores an object's placement relative to its parent and computes 2D world values by walking the
 * owner's parents up to the root. Nothing is cached, so a moved ancestor or a new parent shows at
 * the next read, at the cost of one step per level. Setting the world position goes the other way,
 * through the inverse of the parent's matrix; GameObject.SetParent uses that, after relinking, to
 * keep an object in place.
 */
using System.Numerics;

namespace Ludo.Engine.Core;

/// <summary>Local position, scale and rotation about z; world values come from the parent chain.</summary>
public sealed class Transform
{
    private readonly GameObject owner;

    internal Transform(GameObject owner) => this.owner = owner;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get; set; }

    public GameObject GameObject => owner;

    /// <summary>Local to parent: scale, then turn, then move.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalRotationZ * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = owner.Parent; p != null; p = p.Parent)
            {
                // Points are row vectors, so each ancestor multiplies on the right, nearest first.
                // A child at x = 1 under a root at x = 10 with scale 2 lands at 1 * 2 + 10 = 12.
                m *= p.Transform.LocalMatrix;
            }
            return m;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = owner.Parent;
            if (parent == null)
            {
                return LocalPosition;
            }
            // The parent's matrix is enough, as an object's own scale and turn don't move its
            // origin. Z bypasses the matrices, so parents never shift it.
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.Transform.WorldMatrix);
            return new Vector3(p, LocalPosition.Z);
        }
        set
        {
            var parent = owner.Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(parent.Transform.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ
    {
        get
        {
            var r = LocalRotationZ;
            for (var p = owner.Parent; p != null; p = p.Parent)
            {
                // A plain sum, not wrapped: 270 under 180 gives 450.
                r += p.Transform.LocalRotationZ;
            }
            return r;
        }
    }

    /// <summary>Product of the scales up the chain (ignores turns, as a quick size estimate).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            for (var p = owner.Parent; p != null; p = p.Parent)
            {
                s *= new Vector2(p.Transform.LocalScale.X, p.Transform.LocalScale.Y);
            }
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // A zero scale on X or Y anywhere up the chain leaves no inverse; both coordinates are
        // then NaN, which fails every range test.
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : new Vector2(float.NaN);
    }
}
