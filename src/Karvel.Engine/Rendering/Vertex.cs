using System.Numerics;
using System.Runtime.InteropServices;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>One vertex of a draw batch or mesh: position, colour and texture coordinate (uv 0,0 = bottom-left of the texture).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Vertex(Vector2 Position, Color32 Color, Vector2 Uv);
