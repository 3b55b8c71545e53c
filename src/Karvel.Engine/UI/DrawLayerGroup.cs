using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>Triangles of a draw layer that draw as one batch, in the layer's own units.</summary>
internal sealed record DrawLayerGroup(ITexture? Texture, TextureWrap Wrap, Rect? Clip, Vertex[] Vertices, int[] Indices, long MeshId);
