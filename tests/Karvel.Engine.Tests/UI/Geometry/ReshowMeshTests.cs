/*
 * Checks that hiding and showing a window reuses the meshes of its graphics, and that a graphic
 * whose size or colour changed in between is built again. MeshBuildCount, read before hiding and
 * after showing, tells the two cases apart.
 */
using System.Numerics;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Geometry;

public sealed class ReshowMeshTests
{
    [Fact]
    public void ShowingAWindowAgainKeepsTheMeshesThatDidNotChange()
    {
        var ui = new UiFixture();
        var window = ui.Box("window", 0, 0, 600, 600);
        var images = Enumerable.Range(0, 20).Select(i => ui.Box($"row {i}", 0, i * 30, 600, 28, window).GetComponent<Image>()!).ToList();
        ui.Host.Step();
        // ToArray takes the counts now; a lazy Select would read them again at the assert and
        // compare them with themselves.
        int[] before = images.Select(i => i.MeshBuildCount).ToArray();

        window.SetActive(false);
        ui.Host.Step();
        window.SetActive(true);
        ui.Host.Step();

        Assert.Equal(before, images.Select(i => i.MeshBuildCount));
        // The window's own image plus its 20 rows, so reused meshes are still drawn.
        Assert.Equal(21, ui.Host.LastDrawListStats.GraphicsDrawn);
    }

    [Fact]
    public void AGraphicResizedOrChangedWhileHiddenIsBuiltAgainOnShow()
    {
        var ui = new UiFixture();
        var window = ui.Box("window", 0, 0, 600, 600);
        var resized = ui.Box("resized", 0, 0, 100, 100, window).GetComponent<Image>()!;
        var recoloured = ui.Box("recoloured", 200, 0, 100, 100, window).GetComponent<Image>()!;
        var kept = ui.Box("kept", 400, 0, 100, 100, window).GetComponent<Image>()!;
        ui.Host.Step();
        int keptBuilds = kept.MeshBuildCount;

        window.SetActive(false);
        // Both changes fall while the window is inactive, so the single Step after showing it has
        // to pick them up.
        resized.Transform.SizeDelta = new Vector2(50, 50);
        recoloured.Color = new Karvel.Engine.Mathematics.Color(1, 0, 0, 1);
        window.SetActive(true);
        ui.Host.Step();

        // Largest minus smallest vertex position gives the mesh size wherever its pivot lies.
        Assert.Equal(new Vector2(50, 50), resized.GetMesh().Vertices.ToArray().Select(v => v.Position).Aggregate(Vector2.Max) - resized.GetMesh().Vertices.ToArray().Select(v => v.Position).Aggregate(Vector2.Min));
        Assert.Equal(255, recoloured.GetMesh().Vertices[0].Color.R);
        Assert.Equal(0, recoloured.GetMesh().Vertices[0].Color.G);
        Assert.Equal(keptBuilds, kept.MeshBuildCount);
    }
}
