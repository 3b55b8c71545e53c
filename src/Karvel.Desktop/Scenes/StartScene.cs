/*
 * Builds a small scene from fixed places and colours in StartSceneLayout. Build stretches a root
 * over the host's canvas, then adds the background, title, hexagon, picture and list under it.
 * Place and Stretch do the positioning, and StartSceneTitle uses Place too. Layout rectangles are
 * measured from the parent's bottom-left corner, so they match canvas units only because the root
 * fills the canvas. After building, the list is the part that moves by itself, driven by its
 * AutoScroller.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Desktop.Scenes.StartSceneLayout;
using Texture2D = Karvel.Engine.Rendering.Texture2D;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// The scene the window shows until the game's own start-up takes over: a title, a mesh, an image
/// and a list scrolling inside a clipped window, all made of the engine's parts.
/// </summary>
public static class StartScene
{
    /// <summary>The title text.</summary>
    public const string TITLE_TEXT = "Karvel\nÁrvíztűrő tükörfúrógép";

    /// <summary>Builds the scene under the host's canvas and returns its root object.</summary>
    public static GameObject Build(DesktopContext context) => Build(context.Host);

    /// <summary>Builds the scene under the host's canvas and returns its root object.</summary>
    public static GameObject Build(EngineHost host)
    {
        var root = host.Scene.CreateObject("StartScene", host.Canvas.GameObject);
        Stretch(root);
        var background = root.CreateChild("Background").AddComponent<RawImage>();
        Stretch(background.GameObject);
        background.Color = BACKGROUND;
        background.RaycastTarget = false;

        StartSceneTitle.Build(root, TITLE_TEXT);
        BuildMesh(root);
        BuildImage(root);
        BuildList(root);
        return root;
    }

    /// <summary>
    /// Builds the hexagon as a fan of six triangles that share vertex 0 at the centre, so 7
    /// vertices and 18 indices are enough.
    /// </summary>
    private static void BuildMesh(GameObject root)
    {
        var mesh = root.CreateChild("Hexagon").AddComponent<Engine.UI.MeshGraphic>();
        // The vertices below are laid out around (0, 0), so the pivot sits in the middle of the
        // square, at the hexagon's centre (540, 1300).
        Place(mesh.GameObject, new Rect(MESH.X - MESH.Radius, MESH.Y - MESH.Radius, 2 * MESH.Radius, 2 * MESH.Radius), new Vector2(0.5f));
        Span<Vector2> positions = stackalloc Vector2[7];
        Span<Vector2> uvs = stackalloc Vector2[7];
        Span<int> indices = stackalloc int[18];
        positions[0] = Vector2.Zero;
        uvs[0] = new Vector2(0.5f);
        for (int i = 0; i < 6; i++)
        {
            float angle = MathF.PI / 3 * i;
            positions[i + 1] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MESH.Radius;
            // Maps offsets of -220 to 220 onto 0 to 1: the first corner, at (220, 0), gets (1,
            // 0.5).
            uvs[i + 1] = new Vector2(0.5f) + positions[i + 1] / (2 * MESH.Radius);
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            // The last triangle closes the ring with corner 1, giving 0, 6, 1; i + 2 would be 7,
            // past the last vertex.
            indices[i * 3 + 2] = i == 5 ? 1 : i + 2;
        }
        mesh.SetMesh(positions, uvs, MESH_COLOR, indices);
    }

    private static void BuildImage(GameObject root)
    {
        const int SIZE = 64, HALF = SIZE / 2;
        var pixels = new PixelBuffer(SIZE, SIZE);
        // The quarter's index is 2 for the lower half plus 1 for the right half: x = 40, y = 10
        // picks 1, the top-right colour.
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                // Rows run from the top, as in picture files.
                pixels.SetPixel(x, y, IMAGE_QUARTERS[(y < HALF ? 0 : 2) + (x < HALF ? 0 : 1)]);
            }
        }
        var image = root.CreateChild("Picture").AddComponent<RawImage>();
        image.Texture = new Texture2D(pixels) { Name = "start quarters" };
        Place(image.GameObject, IMAGE);
    }

    private static void BuildList(GameObject root)
    {
        var viewport = root.CreateChild("ListViewport");
        Place(viewport, LIST_VIEWPORT);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var contentTransform = content.Transform;
        // Anchors and pivot on the viewport's top edge make AnchoredPosition.Y the distance
        // scrolled: 0 shows the first row at the top, and larger values move the content up.
        contentTransform.AnchorMin = new Vector2(0, 1);
        contentTransform.AnchorMax = new Vector2(1, 1);
        contentTransform.Pivot = new Vector2(0.5f, 1);
        // The width is relative to the anchors, so 0 means as wide as the viewport. The height is
        // 20 rows of 100, or 2000 units behind a window of 800.
        contentTransform.SizeDelta = new Vector2(0, LIST_ROW_HEIGHT * LIST_ROW_COUNT);
        contentTransform.AnchoredPosition = Vector2.Zero;
        var scrollView = viewport.AddComponent<ScrollRect>();
        scrollView.Content = contentTransform;
        scrollView.Viewport = viewport.Transform;
        scrollView.Horizontal = false;
        scrollView.MovementType = MovementType.Clamped;
        var scroller = viewport.AddComponent<AutoScroller>();
        scroller.ScrollView = scrollView;
        scroller.Speed = LIST_SCROLL_SPEED;
        // Row colours repeat every two rows, so jumping back after 200 units shows the same
        // picture and the wrap is invisible. An odd number of rows would swap the colours at each
        // wrap.
        scroller.Span = LIST_ROW_HEIGHT * 2;
        for (int i = 0; i < LIST_ROW_COUNT; i++)
        {
            var row = content.CreateChild($"Row{i}").AddComponent<RawImage>();
            var t = row.Transform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.SizeDelta = new Vector2(0, LIST_ROW_HEIGHT);
            // Y grows upwards, so rows further down have negative offsets: row 3 has its top edge
            // at -300.
            t.AnchoredPosition = new Vector2(0, -i * LIST_ROW_HEIGHT);
            row.Color = LIST_ROW_COLORS[i % 2];
        }
    }

    /// <summary>
    /// Makes the object cover its parent: the anchors take the opposite corners, and a zero
    /// SizeDelta adds nothing to that size.
    /// </summary>
    internal static void Stretch(GameObject gameObject)
    {
        var t = gameObject.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Puts the object on a rectangle measured from its parent's bottom-left corner; the pivot
    /// defaults to the object's own bottom-left.
    /// </summary>
    internal static void Place(GameObject gameObject, Rect rect, Vector2? pivot = null)
    {
        var t = gameObject.Transform;
        var p = pivot ?? Vector2.Zero;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = p;
        t.SizeDelta = rect.Size;
        // The anchored position locates the pivot, not the corner, so the pivot's share of the
        // size is added: 320 + 440 * 0.5 = 540 for the hexagon. The covered area is thus the same
        // for any pivot.
        t.AnchoredPosition = rect.Position + rect.Size * p;
    }
}
