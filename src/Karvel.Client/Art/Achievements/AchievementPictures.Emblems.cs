/*
 * Draws the symbol in the middle of an achievement picture, picked by name, from plain shapes laid
 * out around the point (64, 64). One switch holds a drawing per name, some names share one with
 * small differences, and an unknown name gets a cross instead of an error. Later shapes cover
 * earlier ones, so the order of the calls within a case matters where shapes overlap.
 */
using SkiaSharp;

namespace Karvel.Client.Art.Achievements;

public static partial class AchievementPictures
{
    /// <summary>
    /// Names are compared exactly, including case. The ink paint fills the solid shapes and the
    /// line paint has to be a stroking one, or the globe would become a full disc. Both belong to
    /// the caller; only paths and paints made here are disposed here.
    /// </summary>
    private static void DrawEmblem(SKCanvas c, string name, SKPaint ink, SKPaint line)
    {
        switch (name)
        {
            case "Maximalist":
                // A globe: the circle with a meridian and two parallels.
                c.DrawCircle(64, 64, 32, line);
                // As tall as the circle, so the meridian meets it at the top and bottom.
                c.DrawOval(64, 64, 13, 32, line);
                // At 12 above and below the centre the circle is about 29.7 wide to each side, so
                // lines reaching 30 end on its edge.
                c.DrawLine(34, 52, 94, 52, line);
                c.DrawLine(34, 76, 94, 76, line);
                break;
            case "Wanderer":
                // Two footprints.
                c.DrawOval(48, 76, 11, 18, ink);
                c.DrawOval(80, 50, 11, 18, ink);
                c.DrawCircle(48, 52, 5, ink);
                c.DrawCircle(80, 26 + 0.5f, 5, ink);
                break;
            case "Tax":
                // A coin bag.
                using (var bag = new SKPath())
                {
                    bag.MoveTo(50, 42);
                    bag.LineTo(78, 42);
                    // The two curves mirror each other about x = 64 (104 and 24, 100 and 28 each
                    // add up to 128); move their control points in pairs to keep the bag even.
                    bag.CubicTo(104, 62, 100, 96, 64, 96);
                    bag.CubicTo(28, 96, 24, 62, 50, 42);
                    bag.Close();
                    c.DrawPath(bag, ink);
                }
                c.DrawRect(54, 30, 20, 10, ink);
                break;
            case "KingJesus":
            case "CrownHands":
                // A crown, held by two hands in the rating picture.
                using (var crown = new SKPath())
                {
                    crown.MoveTo(34, 78);
                    crown.LineTo(30, 40);
                    crown.LineTo(48, 58);
                    crown.LineTo(64, 32);
                    crown.LineTo(80, 58);
                    crown.LineTo(98, 40);
                    crown.LineTo(94, 78);
                    crown.Close();
                    c.DrawPath(crown, ink);
                }
                if (name == "CrownHands")
                {
                    c.DrawRoundRect(22, 84, 34, 16, 8, 8, ink);
                    c.DrawRoundRect(72, 84, 34, 16, 8, 8, ink);
                }
                else
                {
                    c.DrawRect(34, 84, 60, 10, ink);
                }
                break;
            case "Invader":
                // A flag planted in the ground.
                c.DrawLine(44, 30, 44, 98, line);
                using (var cloth = new SKPath())
                {
                    cloth.MoveTo(48, 32);
                    cloth.LineTo(94, 46);
                    cloth.LineTo(48, 62);
                    cloth.Close();
                    c.DrawPath(cloth, ink);
                }
                c.DrawLine(30, 98, 98, 98, line);
                break;
            case "Gold":
                // A stack of coins.
                for (int i = 0; i < 4; i++)
                {
                    // Centres lie at 90, 76, 62 and 48. Each coin is 18 tall but only 14 above the
                    // last, so neighbours overlap by 4 and form one stack.
                    c.DrawOval(64, 90 - (i * 14), 28, 9, ink);
                }
                break;
            case "WordFighter":
            case "Warrior":
                // Crossed swords; the warrior's have a shield behind them.
                if (name == "Warrior")
                {
                    // Drawn before the swords so that they stay on top, and in a paler copy of the
                    // ink so that they stand out against it.
                    using var shield = new SKPath();
                    shield.MoveTo(64, 28);
                    shield.LineTo(94, 40);
                    shield.CubicTo(94, 74, 80, 92, 64, 102);
                    shield.CubicTo(48, 92, 34, 74, 34, 40);
                    shield.Close();
                    using SKPaint pale = new() { Color = ink.Color.WithAlpha(90), IsAntialias = true };
                    c.DrawPath(shield, pale);
                }
                c.DrawLine(36, 36, 92, 92, line);
                c.DrawLine(92, 36, 36, 92, line);
                // The short strokes are the guards: each crosses its blade at a right angle near
                // the lower end, here at (39, 89).
                c.DrawLine(30, 80, 48, 98, line);
                c.DrawLine(98, 80, 80, 98, line);
                break;
            case "Fortress2":
                // A castle tower with battlements.
                c.DrawRect(40, 48, 48, 50, ink);
                for (int i = 0; i < 3; i++)
                {
                    // The battlements start at 40, 59 and 78, so the last ends at 88, flush with
                    // the tower's right side; they reach 2 into the tower so that no gap shows.
                    c.DrawRect(40 + (i * 19), 32, 10, 18, ink);
                }
                break;
            case "Influencer":
                // A megaphone.
                using (var horn = new SKPath())
                {
                    horn.MoveTo(36, 56);
                    horn.LineTo(88, 34);
                    horn.LineTo(88, 94);
                    horn.LineTo(36, 72);
                    horn.Close();
                    c.DrawPath(horn, ink);
                }
                // As high as the horn's narrow end (56 to 72) and overlapping it by 2, so that the
                // two join without a seam.
                c.DrawRect(28, 56, 10, 16, ink);
                break;
            case "Friends":
                // Three heads and shoulders.
                foreach ((float x, float y, float r) in new[] { (40f, 52f, 11f), (88f, 52f, 11f), (64f, 44f, 13f) })
                {
                    c.DrawCircle(x, y, r, ink);
                    // Shoulders scale with the head: their top lies 1.5 r below its centre, which
                    // leaves a gap of half a radius, 6.5 for the middle figure.
                    c.DrawOval(x, y + (r * 3), r * 1.7f, r * 1.5f, ink);
                }
                break;
            default:
                // The missing-picture sign: a cross.
                c.DrawLine(42, 42, 86, 86, line);
                c.DrawLine(86, 42, 42, 86, line);
                break;
        }
    }
}
