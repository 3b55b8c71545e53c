using Karvel.Client.Shell.Utilities;
using System.Globalization;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Translations;

/// <summary>
/// Texts produced by code, looked up by an enumeration value in the current language, plus ordinals
/// and time-ago texts. Equal numbers of different enumerations are different keys.
/// </summary>
public static partial class Trans
{
    /// <summary>Shown where a key has no text in the current language.</summary>
    public const string MISSING = "<missing>";

    private const string NO_BREAK_SPACE = "\u00A0";

    private static readonly Dictionary<(Type Type, long Value), string[]> enumdic = new();
    private static readonly object gate = new();
    private static TranslationTable[]? tables;

    /// <summary>The current language; changed through the session.</summary>
    public static Languages CurrentLanguage
    {
        get => currentLanguage.Value;
        set => currentLanguage.Value = value;
    }

    private static readonly ProcessWide<Languages> currentLanguage = new(() => Languages.Magyar);

    /// <summary>The four languages in order.</summary>
    public static IReadOnlyList<Languages> AllLanguages { get; } =
        new[] { Languages.Magyar, Languages.English, Languages.Deutsch, Languages.Espanol };

    /// <summary>Every language's table, in the order of <see cref="AllLanguages"/>.</summary>
    public static IReadOnlyList<TranslationTable> Tables => LoadedTables();

    /// <summary>The text of key <paramref name="e"/> in the current language.</summary>
    public static string Get<T>(T e)
        where T : struct, Enum
    {
        string[] texts = TextsOf(e);
        int index = (int)CurrentLanguage;
        return index >= 0 && index < texts.Length && texts[index] is { } text ? text : MISSING;
    }

    /// <summary>The text of a free key (layout texts: "Layout.Login.Title") in the current language.</summary>
    public static string Get(string key)
    {
        int index = (int)CurrentLanguage;
        TranslationTable[] all = LoadedTables();
        return index >= 0 && index < all.Length ? all[index].Find(key) ?? MISSING : MISSING;
    }

    /// <summary>The four texts of a free key, absent where a language has none.</summary>
    public static string?[] GetAll(string key) => LoadedTables().Select(t => t.Find(key)).ToArray();

    /// <summary>Item <paramref name="itemIndex"/> of the indexed list <paramref name="tt"/>.</summary>
    public static string GetArrayItem(ArrayType tt, int itemIndex) => Get($"{tt}.{itemIndex}");

    /// <summary>The number followed by its ordinal suffix in the current language (1st, 2., 3.º).</summary>
    public static string GetOrdinal(int number)
    {
        int lastDigit = number % 10;
        if (lastDigit < 0)
        {
            return MISSING;
        }

        string text = number.ToString(CultureInfo.InvariantCulture);
        return CurrentLanguage switch
        {
            Languages.English => text + EnglishSuffix(number),
            Languages.Magyar or Languages.Deutsch => text + ".",
            Languages.Espanol => text + ".º",
            _ => MISSING,
        };
    }

    /// <summary>"&lt; 5 minutes ago", "51 minutes ago", "1 hours ago", "2 days ago" ... in the current language.</summary>
    public static string GetTimeAgo(TimeSpan timeAgo)
    {
        int minutes = (int)timeAgo.TotalMinutes;
        int hours = (int)timeAgo.TotalHours;
        if (minutes < 52)
        {
            string value = minutes <= 4 ? "<" + NO_BREAK_SPACE + "5" : minutes.ToString(CultureInfo.InvariantCulture);
            return SafeFormat(Get(TimeAgo.MinutesAgoFormat), value);
        }

        if (hours < 48)
        {
            return SafeFormat(Get(TimeAgo.HoursAgoFormat), hours <= 0 ? "1" : hours.ToString(CultureInfo.InvariantCulture));
        }

        return SafeFormat(Get(TimeAgo.DaysAgoFormat), ((int)timeAgo.TotalDays).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Splits "title|description"; a text without "|" is all title with an empty description.</summary>
    public static (string Title, string Description) SplitTitleAndDescription(string text)
    {
        int bar = text.IndexOf('|');
        return bar < 0 ? (text, string.Empty) : (text.Substring(0, bar), text.Substring(bar + 1));
    }

    /// <summary>Formats <paramref name="format"/>; a malformed format gives the raw text.</summary>
    public static string SafeFormat(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static string EnglishSuffix(int number)
    {
        int lastTwo = number % 100;
        if (lastTwo is 11 or 12 or 13)
        {
            return "th";
        }

        return (number % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    private static string[] TextsOf<T>(T e)
        where T : struct, Enum
    {
        var cacheKey = (typeof(T), Convert.ToInt64(e, CultureInfo.InvariantCulture));
        lock (gate)
        {
            if (enumdic.TryGetValue(cacheKey, out string[]? cached))
            {
                return cached;
            }

            string key = $"{typeof(T).Name}.{e}";
            string[] texts = LoadedTables().Select(t => t.Find(key) ?? MISSING).ToArray();
            enumdic[cacheKey] = texts;
            return texts;
        }
    }

    private static TranslationTable[] LoadedTables()
    {
        lock (gate)
        {
            return tables ??= AllLanguages.Select(l => TranslationTable.LoadEmbedded(l.ToString())).ToArray();
        }
    }
}
