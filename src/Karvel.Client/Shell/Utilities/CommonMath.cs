namespace Karvel.Client.Shell.Utilities;

/// <summary>Small numeric helpers and the client's shared pseudo-random source.</summary>
public static class CommonMath
{
    // A plain Random used from two threads at once can break for good and answer 0 from then on;
    // the default source is the thread-safe shared one, and a seeded replacement is used under a lock.
    private static readonly Lock seededLock = new();
    private static readonly ProcessWide<Random?> seeded = new(() => null);

    /// <summary>Replaces the shared random source with a seeded one (tests); absent restores the default.</summary>
    public static void SetRandom(Random? random) => seeded.Value = random;

    public static int AtLeast(int value, int min) => value < min ? min : value;
    public static float AtLeast(float value, float min) => value < min ? min : value;
    public static double AtLeast(double value, double min) => value < min ? min : value;
    public static int AtMost(int value, int max) => value > max ? max : value;
    public static float AtMost(float value, float max) => value > max ? max : value;
    public static double AtMost(double value, double max) => value > max ? max : value;
    public static int Abs(int value) => value < 0 ? -value : value;
    public static float Abs(float value) => value < 0 ? -value : value;
    public static double Abs(double value) => value < 0 ? -value : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Integer interpolation with t clamped to 0..1, computed in double and truncated.</summary>
    public static int Lerp(int a, int b, float t) => (int)(a + ((b - (double)a) * Clamp01(t)));

    /// <summary>The quadratic Bézier point (1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static System.Numerics.Vector2 BezierCurve(System.Numerics.Vector2 p0, System.Numerics.Vector2 p1, System.Numerics.Vector2 p2, float t)
    {
        float u = 1 - t;
        return (u * u * p0) + (2 * u * t * p1) + (t * t * p2);
    }

    /// <summary>The remainder in 0..modBy − 1, also for negative values (0 when modBy is −1, the value itself when modBy is 0).</summary>
    public static int SafeModuloInt(int value, int modBy)
    {
        if (modBy == 0)
        {
            return value;
        }

        if (modBy == -1)
        {
            return 0;
        }

        int m = value % modBy;
        return m < 0 ? m + Math.Abs(modBy) : m;
    }

    /// <summary>As <see cref="SafeModuloInt"/> over 64-bit values.</summary>
    public static long SafeModuloLong(long value, long modBy)
    {
        if (modBy == 0)
        {
            return value;
        }

        if (modBy == -1)
        {
            return 0;
        }

        long m = value % modBy;
        return m < 0 ? m + Math.Abs(modBy) : m;
    }

    /// <summary>The safe remainder of the integer part, keeping the fraction.</summary>
    public static float SafeModuloFloat(float value, int modBy)
    {
        float whole = MathF.Truncate(value);
        float fraction = value - whole;
        float wrapped = SafeModuloInt((int)whole, modBy) + fraction;
        if (wrapped < 0 && modBy != 0)
        {
            wrapped += Math.Abs(modBy);
        }

        return wrapped;
    }

    /// <summary>A uniform integer in minInclusive..maxExclusive − 1; minInclusive when the range is empty.</summary>
    public static int GetRandomInt(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : NextInt(minInclusive, maxExclusive);

    /// <summary>A uniform float in min..max; min when max &lt; min.</summary>
    public static float GetRandomFloat(float min, float max) =>
        max < min ? min : min + ((float)NextDouble() * (max - min));

    /// <summary><paramref name="length"/> characters drawn uniformly from <paramref name="inputLetters"/>.</summary>
    public static string GetRandomString(string inputLetters, int length)
    {
        if (inputLetters.Length == 0 || length <= 0)
        {
            return string.Empty;
        }

        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            chars[i] = inputLetters[NextInt(0, inputLetters.Length)];
        }

        return new string(chars);
    }

    private static int NextInt(int minInclusive, int maxExclusive)
    {
        Random? source = seeded.Value;
        if (source is null)
        {
            return Random.Shared.Next(minInclusive, maxExclusive);
        }

        lock (seededLock)
        {
            return source.Next(minInclusive, maxExclusive);
        }
    }

    private static double NextDouble()
    {
        Random? source = seeded.Value;
        if (source is null)
        {
            return Random.Shared.NextDouble();
        }

        lock (seededLock)
        {
            return source.NextDouble();
        }
    }
}
