using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Something the canvas draws: a mesh in local units built by <see cref="OnPopulateMesh"/> when the graphic is marked
/// dirty, then changed by the object's <see cref="IMeshModifier"/> components. The draw list applies the world
/// transform, alpha groups and clipping. Subclasses that override <see cref="OnEnable"/> or
/// <see cref="OnRectTransformDimensionsChange"/> call the base.
/// </summary>
public abstract partial class Graphic : Component
{
    private readonly MeshBuilder mesh = new();
    private Color color = Color.White;
    private ITexture? texture;
    private TextureWrap wrapMode = TextureWrap.Clamp;
    private bool verticesDirty = true;
    private bool hasBuiltMesh;
    private bool boundsKnown;
    private Rect meshBounds;
    private Rect builtRect;

    /// <summary>The tint; subclasses put it into their vertex colours.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }

            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the event system's raycast can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples; null draws plain white.</summary>
    public virtual ITexture? Texture
    {
        get => texture;
        set
        {
            if (texture == value)
            {
                return;
            }

            texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How uvs outside 0..1 sample the texture (repeat for scrolling line textures).</summary>
    public TextureWrap WrapMode
    {
        get => wrapMode;
        set
        {
            if (wrapMode != value)
            {
                wrapMode = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>True when the mesh will be built again before it is next drawn.</summary>
    public bool IsVerticesDirty => verticesDirty;

    /// <summary>
    /// True when the built mesh points into shared data that moved since (a label's glyph atlas grew or was emptied),
    /// so a draw list holding it would draw the wrong pixels. The draw list checks the graphics that can go stale
    /// once it is built and builds again when one did.
    /// </summary>
    public virtual bool HasStaleMesh => false;

    /// <summary>Whether <see cref="HasStaleMesh"/> can ever become true; lets the draw list watch only those graphics.</summary>
    protected internal virtual bool CanGoStale => false;

    /// <summary>How many times the mesh was built; for counters and tests.</summary>
    public int MeshBuildCount { get; private set; }

    /// <summary>The canvas the graphic is drawn on, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Asks for the mesh to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty()
    {
        verticesDirty = true;
        if (GameObject is not null)
        {
            Scene.NoteMeshChanged(this);
        }
    }

    /// <summary>Tells the layout system that the graphic's preferred size may have changed.</summary>
    public void SetLayoutDirty()
    {
        if (GameObject is not null && !IsDestroyed)
        {
            Scene.LayoutPhase?.MarkLayoutForRebuild(Transform);
        }
    }

    /// <summary>Marks both the mesh and the layout dirty.</summary>
    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The mesh in local units, built now when dirty.</summary>
    public MeshBuilder GetMesh()
    {
        if (verticesDirty)
        {
            verticesDirty = false;
            MeshBuildCount++;
            mesh.Clear();
            OnPopulateMesh(mesh);
            foreach (Component c in GameObject.ComponentList)
            {
                if (c is IMeshModifier modifier && c.IsActiveAndEnabled)
                {
                    modifier.ModifyMesh(mesh);
                }
            }
            boundsKnown = false;
            builtRect = Transform.Rect;
            hasBuiltMesh = true;
        }
        return mesh;
    }

    /// <summary>
    /// The local box around the mesh as last built, so a graphic wholly outside a mask is culled from four corners;
    /// worked out on first use, since graphics under a draw layer without masks never need it.
    /// </summary>
    internal Rect MeshBounds
    {
        get
        {
            if (!boundsKnown)
            {
                meshBounds = LocalBoundsOf(mesh);
                boundsKnown = true;
            }
            return meshBounds;
        }
    }

    private static Rect LocalBoundsOf(MeshBuilder built)
    {
        ReadOnlySpan<Vertex> vertices = built.Vertices;
        if (vertices.Length == 0)
        {
            return Rect.Zero;
        }

        Vector2 min = vertices[0].Position, max = min;
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        return Rect.FromMinMax(min, max);
    }


    /// <summary>The screen rectangle the graphic is clipped to (every enabled <see cref="RectMask"/> on it and its ancestors), or null.</summary>
    public Rect? GetClipRect() => RectMask.GetClipRect(GameObject);

    /// <summary>True when the screen point is not cut away by a <see cref="RectMask"/>.</summary>
    public bool IsPointInsideClip(Vector2 screenPoint) => GetClipRect() is not Rect clip || clip.Contains(screenPoint);

    /// <summary>Fills the mesh in local units (the rectangle is <see cref="RectTransform.Rect"/>).</summary>
    protected abstract void OnPopulateMesh(MeshBuilder mb);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        SetLayoutDirty();
        // Showing a window again keeps the meshes that did not change: only a rectangle resized while hidden
        // (its graphics were not told) needs a new one. Everything else that changes a mesh marks it dirty itself.
        if (!hasBuiltMesh || Transform.Rect != builtRect)
        {
            OnRectTransformDimensionsChange();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => SetLayoutDirty();

    /// <inheritdoc />
    protected internal override void OnRectTransformDimensionsChange() => SetVerticesDirty();
}
