/*
 * Compares Shadow.ModifyMesh with a reference mesh built by hand. The reference is a moved and
 * recoloured copy of each vertex, with the same triangles, prepended to a plain copy of the input.
 * Both copies are read from the mesh before ModifyMesh runs, because that call changes the mesh in
 * place.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Rendering;

/// <summary>A shadow shifts the graphic's own arrays to put its copy beneath: the mesh must be what a separate copy prepended makes.</summary>
public sealed class ShadowMeshTests
{
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(37, 35, true)]
    [InlineData(200, 198, false)]
    public void TheShadowedMeshIsTheCopyPrependedToTheMesh(int vertexCount, int triangleCount, bool useGraphicAlpha)
    {
        var host = new HeadlessHost(100, 100);
        Shadow shadow = host.Scene.CreateObject("shadowed", host.Canvas.GameObject).AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.2f, 0.4f, 0.9f, 0.7f);
        shadow.EffectDistance = new Vector2(1.5f, -2.25f);
        shadow.UseGraphicAlpha = useGraphicAlpha;
        // Seeding with the vertex count gives each case the same mesh on every run.
        var random = new Random(vertexCount);
        var mesh = new MeshBuilder();
        for (int i = 0; i < vertexCount; i++)
        {
            mesh.AddVert(new Vector2(random.Next(100), random.Next(100)), new Color32(10, 20, 30, (byte)random.Next(256)), new Vector2(i, -i));
        }
        for (int i = 0; i < triangleCount; i++)
        {
            // Each triangle uses three neighbouring vertices, so n vertices allow at most n - 2
            // triangles, as in 37 and 35.
            mesh.AddTriangle(i, i + 1, i + 2);
        }
        var expected = new MeshBuilder();
        foreach (Vertex v in mesh.Vertices)
        {
            Color c = shadow.EffectColor;
            if (useGraphicAlpha)
            {
                // The vertex alpha is a byte and scales the effect's alpha: 0.7 with a vertex
                // alpha of 51 gives 0.7 * 51 / 255 = 0.14.
                c = c with { A = c.A * v.Color.A / 255f };
            }
            // The effect colour replaces the vertex colour, while the texture coordinates stay, so
            // the copy shows the same part of the texture.
            expected.AddVert(v.Position + shadow.EffectDistance, c, v.Uv);
        }
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            expected.AddTriangle(mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
        }
        var original = new MeshBuilder();
        foreach (Vertex v in mesh.Vertices)
        {
            original.AddVert(v);
        }
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            original.AddTriangle(mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
        }
        original.Prepend(expected);

        shadow.ModifyMesh(mesh);

        Assert.Equal(original.Vertices.ToArray(), mesh.Vertices.ToArray());
        Assert.Equal(original.Indices.ToArray(), mesh.Indices.ToArray());
    }
}
