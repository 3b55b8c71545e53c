using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>A component that changes the mesh of the graphic on its object after it was built (drop shadow, outline).</summary>
public interface IMeshModifier
{
    /// <summary>Changes the mesh in place; vertices are in the graphic's local units.</summary>
    void ModifyMesh(MeshBuilder mesh);
}
