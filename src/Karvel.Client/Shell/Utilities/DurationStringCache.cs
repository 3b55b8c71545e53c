namespace Karvel.Client.Shell.Utilities;

/// <summary>Cached countdown texts ("m:ss") for whole seconds up to three hours either way.</summary>
public static class DurationStringCache
{
    private const int MAX_LIST_LENGTH = 10800;

    private static readonly List<string> positivelist = new();
    private static readonly List<string> negativelist = new();

    static DurationStringCache()
    {
        Fill(positivelist, 60, 1);
        Fill(negativelist, 20, -1);
    }

    /// <summary>"?:??" for three hours or more either way, else the cached text of the truncated seconds.</summary>
    public static string ToString(float sec)
    {
        if (Math.Abs(sec) >= MAX_LIST_LENGTH || float.IsNaN(sec))
        {
            return "?:??";
        }

        int whole = (int)sec;
        List<string> list = whole >= 0 ? positivelist : negativelist;
        int index = Math.Abs(whole);
        Fill(list, index + 1, whole >= 0 ? 1 : -1);
        return list[index];
    }

    /// <summary>"-" for negative values, the minutes within the hour and two-digit seconds.</summary>
    public static string GetStringFor(int sec)
    {
        int abs = Math.Abs(sec);
        string sign = sec < 0 ? "-" : string.Empty;
        return $"{sign}{abs / 60 % 60:0}:{abs % 60:00}";
    }

    private static void Fill(List<string> list, int count, int sign)
    {
        while (list.Count < count && list.Count < MAX_LIST_LENGTH)
        {
            list.Add(GetStringFor(sign * list.Count));
        }
    }
}
