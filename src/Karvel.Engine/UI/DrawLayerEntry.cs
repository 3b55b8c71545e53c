using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// One graphic of a draw layer as the frame found it: everything its part of the layer's geometry depends on. A
/// graphic the layer visits but does not draw (see-through, or without a mesh) keeps its place with
/// <see cref="Drawn"/> false, so it can start drawing again without the subtree being walked.
/// </summary>
internal readonly record struct DrawLayerEntry(
    Graphic Graphic, int MeshBuild, Matrix3x2 ToLayer, float Alpha, Rect? Clip, ITexture? Texture, TextureWrap Wrap, bool Drawn = true);
