using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Scene;

/// <summary>
/// Placement of an object's rectangle relative to its parent's: anchors (fractions of the parent's rectangle),
/// pivot (fraction of the own rectangle), anchored position and size delta, plus scale and z rotation. Local units
/// are canvas units; world space is screen pixels with y up and the origin bottom-left. Rectangles are recomputed on
/// every change, world matrices when next read after a move, so reading them is always current and moving a layer costs
/// the same whatever lies under it.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float localZ;
    private Vector3 localScale = Vector3.One;
    private float localRotationZ;

    private Rect rect = new(-50, -50, 100, 100);
    private Vector2 localPosition;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private Matrix3x2 worldToLocal = Matrix3x2.Identity;
    private bool invertible = true;
    private bool inverseKnown = true;

    /// <summary>Raised after the rectangle's size changed (after the components' hooks ran).</summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>The parent's rect transform, or null for a root.</summary>
    public RectTransform? Parent => GameObject.Parent?.Transform;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the own rectangle (as a fraction) that the position refers to and scale/rotation turn about.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value, PositionChanged); }

    /// <summary>Size minus the distance between the anchors.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Scale about the pivot (z is kept but not used by the canvas).</summary>
    public Vector3 LocalScale { get => localScale; set => Set(ref localScale, value, MatrixChanged); }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get => localRotationZ; set => Set(ref localRotationZ, value, MatrixChanged); }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Fresh();
            return rect;
        }
    }

    /// <summary>The size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The pivot's position in the parent's local space (z is carried along).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Fresh();
            return new(localPosition, localZ);
        }
        set
        {
            Fresh();
            anchoredPosition += new Vector2(value.X, value.Y) - localPosition;
            localZ = value.Z;
            PositionChanged();
        }
    }

    /// <summary>The pivot's position in world space (screen pixels).</summary>
    public Vector3 Position
    {
        get
        {
            Fresh();
            return new(localToWorld.Translation, WorldZ());
        }
        set
        {
            Vector2 local = new(value.X, value.Y);
            if (Parent is RectTransform p)
            {
                p.Fresh();
                Matrix3x2 toLocal = p.WorldToLocal();
                if (!p.invertible)
                {
                    return;
                }

                local = Vector2.Transform(local, toLocal);
            }
            LocalPosition = new Vector3(local, localZ + value.Z - WorldZ());
        }
    }

    /// <summary>The world (screen) scale along x and y, the product of the scales of this object and its ancestors.</summary>
    public Vector2 LossyScale
    {
        get
        {
            Vector2 s = new(localScale.X, localScale.Y);
            for (RectTransform? p = Parent; p is not null; p = p.Parent)
            {
                s *= new Vector2(p.localScale.X, p.localScale.Y);
            }

            return s;
        }
    }

    /// <summary>The matrix from local units to screen pixels (row vectors: <c>Vector2.Transform(p, m)</c>).</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            Fresh();
            return localToWorld;
        }
    }

    /// <summary>The matrix from local units to the parent's local units.</summary>
    internal Matrix3x2 LocalMatrix
    {
        get
        {
            // Only the own placement matters here: the world matrices above stay unresolved.
            if (GameObject is { ActiveInHierarchy: false })
            {
                CatchUpWhileInactive();
            }
            return localMatrix;
        }
    }

    /// <summary>The matrix from screen pixels to local units; identity when the transform is degenerate (a zero scale).</summary>
    public Matrix3x2 WorldToLocalMatrix
    {
        get
        {
            Fresh();
            return WorldToLocal();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors; the pivot stays put.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect().Size;
        int i = (int)axis;
        float anchorSpan = (i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0)
        {
            sizeDelta.X = size - anchorSpan;
        }
        else
        {
            sizeDelta.Y = size - anchorSpan;
        }

        Changed();
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        Changed();
    }

    private void Set<T>(ref T field, T value, Action changed) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        changed();
    }

    private float WorldZ()
    {
        float z = localZ;
        for (RectTransform? p = Parent; p is not null; p = p.Parent)
        {
            z += p.localZ;
        }

        return z;
    }
}
