/*
 * Checks the puzzle picture at two levels: the digit layout is run over many seeded random sources
 * and its strokes are measured, then a finished drawing is decoded to confirm its format and size.
 * The seed alone fixes the random source, so a failing seed can be replayed. The layout tests
 * dispose the paths they are handed once these have been measured.
 */
using Karvel.Server.Accounts;
using Xunit;

namespace Karvel.Server.Tests.Accounts;

public sealed class PuzzlePictureTests
{
    [Fact]
    public void EveryDigitStaysWholeInsideThePicture()
    {
        for (int seed = 0; seed < 2000; seed++)
        {
            var random = new Random(seed);
            // Seed 42 becomes "0042", so small seeds also give four digits and the count below
            // holds.
            string digits = (seed % 10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

            IReadOnlyList<DigitStroke> strokes = PuzzlePicture.LayOutDigits(digits, random);

            Assert.Equal(4, strokes.Count);
            foreach (DigitStroke stroke in strokes)
            {
                using (stroke.Path)
                {
                    var ink = stroke.Path.TightBounds;
                    // TightBounds covers the bare path, while the drawn line reaches half its
                    // width beyond it on either side: a width of 6 needs 3 more.
                    float half = stroke.StrokeWidth / 2;
                    Assert.True(ink.Left - half >= 0 && ink.Right + half <= PuzzlePicture.WIDTH, $"seed {seed}: {ink} leaves the picture sideways");
                    Assert.True(ink.Top - half >= 0 && ink.Bottom + half <= PuzzlePicture.HEIGHT, $"seed {seed}: {ink} leaves the picture up or down");
                }
            }
        }
    }

    [Fact]
    public void DigitsStandInReadingOrder()
    {
        for (int seed = 0; seed < 500; seed++)
        {
            IReadOnlyList<DigitStroke> strokes = PuzzlePicture.LayOutDigits("8888", new Random(seed));

            // ToArray reads the bounds at once; a lazy sequence would reach the paths only after
            // the loop below has disposed them.
            float[] centres = strokes.Select(s => s.Path.TightBounds.MidX).ToArray();
            foreach (DigitStroke stroke in strokes)
            {
                stroke.Path.Dispose();
            }
            Assert.Equal(centres.OrderBy(c => c), centres);
        }
    }

    [Fact]
    public void ThePictureIsAJpegOfTheStatedSize()
    {
        byte[] jpeg = PuzzlePicture.Draw("0427");

        using var bitmap = SkiaSharp.SKBitmap.Decode(jpeg);
        Assert.Equal((PuzzlePicture.WIDTH, PuzzlePicture.HEIGHT), (bitmap.Width, bitmap.Height));
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
    }
}
