/*
 * Builds the mesh for the part of the sprite that fillAmount shows. PopulateFilled adds nothing at
 * zero, one cropped quad for the two straight fills, and hands other methods to PopulateRadial.
 * That method takes a box, centre and angles from RadialFrame, traces the swept outline with
 * RayToBox and the box's corners, and joins it to the centre as a triangle fan. The outline stays
 * in box units until Map carries it into the rectangle and the UVs. The sprite must be set before
 * the call.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class Image
{
    private void PopulateFilled(MeshBuilder mb, Rect rect, Color32 vertexColor)
    {
        if (fillAmount <= 0)
        {
            return;
        }

        Rect uv = sprite!.UvRect;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and UVs are cut by the same fraction, so the sprite is revealed, not
                // squeezed: at 0.25 a rectangle 200 wide shows 50 units and a quarter of the UV
                // width. Origin 1 keeps the XMax edge, any other value XMin.
                float w = rect.Width * fillAmount, uw = uv.Width * fillAmount;
                if (fillOrigin == 1)
                    {
                        mb.AddQuad(rect with { X = rect.XMax - w, Width = w }, uv with { X = uv.XMax - uw, Width = uw }, vertexColor);
                    }
                    else
                    {
                        mb.AddQuad(rect with { Width = w }, uv with { Width = uw }, vertexColor);
                    }

                    break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * fillAmount, uh = uv.Height * fillAmount;
                if (fillOrigin == 1)
                    {
                        mb.AddQuad(rect with { Y = rect.YMax - h, Height = h }, uv with { Y = uv.YMax - uh, Height = uh }, vertexColor);
                    }
                    else
                    {
                        mb.AddQuad(rect with { Height = h }, uv with { Height = uh }, vertexColor);
                    }

                    break;
            }
            default:
                PopulateRadial(mb, rect, uv, vertexColor);
                break;
        }
    }

    /// <summary>
    /// A sector swept about a centre. The sweep is measured in a "fill box" where the rectangle is square per
    /// quadrant, so a quarter of a full fill always reaches a corner whatever the rectangle's aspect.
    /// </summary>
    private void PopulateRadial(MeshBuilder mb, Rect rect, Rect uv, Color32 vertexColor)
    {
        (Rect box, Vector2 centre, float lowDegrees, float spanDegrees) = RadialFrame(fillMethod, fillOrigin & 3);
        float sweep = spanDegrees * fillAmount;
        // Clockwise sweeps start at the counter-clockwise end of the range and move towards lower angles.
        float from = fillClockwise ? lowDegrees + spanDegrees : lowDegrees;
        // Half a clockwise Radial360 from origin 0 has low -450 and span 360, so it runs from -90
        // to -270.
        float to = fillClockwise ? from - sweep : from + sweep;

        // Two ray points and at most four corners need six entries.
        Span<Vector2> boundary = stackalloc Vector2[8];
        int count = 0;
        boundary[count++] = RayToBox(box, centre, from);
        Span<Vector2> corners = stackalloc Vector2[] { box.Min, new(box.XMax, box.YMin), box.Max, new(box.XMin, box.YMax) };
        Span<float> cornerSweep = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        int cornerCount = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector2 d = corners[i] - centre;
            // A centre that lies on a corner, as in Radial90, has no direction to it, and the fan
            // already holds that point.
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // Degrees swept before the corner is reached. In the half fill from -90, corner (-1,
            // -1) at -135 gives 45 and is kept, while (1, 1) at 45 gives -135, wrapped to 225,
            // beyond the sweep of 180.
            float along = fillClockwise ? Wrap360(from - angle) : Wrap360(angle - from);
            // Corners at either end are dropped because the end rays add those points themselves.
            if (along <= 1e-4f || along >= sweep - 1e-4f)
            {
                continue;
            }

            cornerSweep[cornerCount] = along;
            order[cornerCount] = i;
            cornerCount++;
        }
        // Sorts by sweep, since the corners are listed counter-clockwise and the fan's triangles
        // would overlap if its outline were out of order.
        for (int i = 1; i < cornerCount; i++)
        {
            for (int j = i; j > 0 && cornerSweep[j] < cornerSweep[j - 1]; j--)
            {
                (cornerSweep[j], cornerSweep[j - 1]) = (cornerSweep[j - 1], cornerSweep[j]);
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
            }
        }
        for (int i = 0; i < cornerCount; i++)
        {
            boundary[count++] = corners[order[i]];
        }

        boundary[count++] = RayToBox(box, centre, to);

        // One centre vertex is shared by count - 1 triangles. At a full Radial360 the first and
        // last outline points coincide and close the shape.
        int c = mb.AddVert(Map(centre, box, rect), vertexColor, Map(centre, box, uv));
        int previous = mb.AddVert(Map(boundary[0], box, rect), vertexColor, Map(boundary[0], box, uv));
        for (int i = 1; i < count; i++)
        {
            int next = mb.AddVert(Map(boundary[i], box, rect), vertexColor, Map(boundary[i], box, uv));
            mb.AddTriangle(c, previous, next);
            previous = next;
        }
    }

    /// <summary>Fill box, centre, lowest angle and angular range of each radial method and origin.</summary>
    private static (Rect Box, Vector2 Centre, float Low, float Span) RadialFrame(FillMethod method, int origin) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (new Rect(0, 0, 1, 1), new Vector2(0, 0), 0f, 90f),
            1 => (new Rect(0, 0, 1, 1), new Vector2(0, 1), -90f, 90f),
            2 => (new Rect(0, 0, 1, 1), new Vector2(1, 1), 180f, 90f),
            _ => (new Rect(0, 0, 1, 1), new Vector2(1, 0), 90f, 90f),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Rect(-1, 0, 2, 1), new Vector2(0, 0), 0f, 180f),
            1 => (new Rect(0, -1, 1, 2), new Vector2(0, 0), -90f, 180f),
            2 => (new Rect(-1, -1, 2, 1), new Vector2(0, 0), 180f, 180f),
            _ => (new Rect(-1, -1, 1, 2), new Vector2(0, 0), 90f, 180f),
        },
        _ => origin switch
        {
            0 => (new Rect(-1, -1, 2, 2), Vector2.Zero, -90f - 360f, 360f),
            1 => (new Rect(-1, -1, 2, 2), Vector2.Zero, 0f - 360f, 360f),
            2 => (new Rect(-1, -1, 2, 2), Vector2.Zero, 90f - 360f, 360f),
            _ => (new Rect(-1, -1, 2, 2), Vector2.Zero, 180f - 360f, 360f),
        },
    };

    private static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of degrees, so negatives still need 360 added.
        float r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    /// <summary>Where the ray from the centre at the given angle leaves the box.</summary>
    private static Vector2 RayToBox(Rect box, Vector2 centre, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // The nearest side wins. An axis on which the ray barely moves is skipped to avoid
        // dividing by almost zero; sine and cosine are never both that small, so t gets set.
        float t = float.MaxValue;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (box.XMax - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (box.XMin - centre.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (box.YMax - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (box.YMin - centre.Y) / d.Y);
        }

        Vector2 p = centre + d * t;
        // Rounding can leave the point just outside the box.
        return Vector2.Clamp(p, box.Min, box.Max);
    }

    /// <summary>
    /// Keeps the relative position: (0, -1) in a box from (-1, -1) to (1, 1) becomes the middle of
    /// the YMin edge.
    /// </summary>
    private static Vector2 Map(Vector2 p, Rect from, Rect to) => to.NormalizedToPoint(from.PointToNormalized(p));
}
