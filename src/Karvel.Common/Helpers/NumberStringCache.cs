using System.Globalization;

namespace Karvel.Common.Helpers;

/// <summary>Reuses the texts of numbers in a range, so labels that change every frame do not allocate.</summary>
public sealed class NumberStringCache
{
    private readonly Dictionary<int, string> numberDictionary = new();
    private readonly int min;
    private readonly int max;

    /// <summary>An empty cache for the numbers <paramref name="min"/> … <paramref name="max"/> (inclusive).</summary>
    public NumberStringCache(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The decimal text of <paramref name="number"/>; the same text object each time within the range.</summary>
    public string Get(int number)
    {
        if (number < min || number > max)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        if (!numberDictionary.TryGetValue(number, out string? text))
        {
            text = number.ToString(CultureInfo.InvariantCulture);
            numberDictionary[number] = text;
        }

        return text;
    }
}
