/*
 * Checks how TextureUploadBudget shares uploads among frames. BeginFrame resets the counters, then
 * TryAdmit decides for each texture whether it may be uploaded in this frame.
 */
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Streaming;

public sealed class TextureUploadBudgetTests
{
    /// <summary>
    /// Costs side * side * 4 bytes, and may be put off to a later frame.
    /// </summary>
    private static Texture2D Tile(int side = 256) => new(side, side) { UploadCanWait = true };

    [Fact]
    public void ThirtyTilesInOneFrameAreSpreadOverFramesWithinTheBudget()
    {
        // Room for exactly eight tiles of 256 × 256, so 30 tiles take 8, 8, 8 and 6.
        var budget = new TextureUploadBudget { BytesPerFrame = 256 * 256 * 4 * 8 };
        var waiting = Enumerable.Range(0, 30).Select(_ => Tile()).ToList();
        var perFrame = new List<int>();
        while (waiting.Count > 0)
        {
            budget.BeginFrame();
            int before = waiting.Count;
            // TryAdmit is the predicate, so admitted tiles leave the list and refused ones are
            // asked again next frame.
            waiting.RemoveAll(budget.TryAdmit);
            perFrame.Add(before - waiting.Count);
        }
        Assert.Equal([8, 8, 8, 6], perFrame);
    }

    [Fact]
    public void TexturesThatCannotWaitAlwaysGoThroughEvenOverTheBudget()
    {
        var budget = new TextureUploadBudget { BytesPerFrame = 1024 };
        budget.BeginFrame();
        Assert.True(budget.TryAdmit(Tile(16)));
        Assert.True(budget.TryAdmit(new Texture2D(1024, 1024)));
        // The first 16 × 16 tile already used all 1024 bytes, so this one is the only texture
        // deferred.
        Assert.False(budget.TryAdmit(Tile(16)));
        Assert.Equal(1, budget.DeferredThisFrame);
    }

    [Fact]
    public void APictureLargerThanTheWholeBudgetStillGoesFirstInItsFrame()
    {
        var budget = new TextureUploadBudget { BytesPerFrame = 1024 };
        budget.BeginFrame();
        Assert.True(budget.TryAdmit(Tile(512)));
        // The 512 × 512 tile was let in because nothing had been spent yet; after it even 4 bytes
        // are too many.
        Assert.False(budget.TryAdmit(Tile(1)));
        budget.BeginFrame();
        Assert.Equal((0, 0L), (budget.DeferredThisFrame, budget.SpentThisFrame));
        Assert.True(budget.TryAdmit(Tile(1)));
    }
}
