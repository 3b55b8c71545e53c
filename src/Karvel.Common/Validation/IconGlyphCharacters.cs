namespace Karvel.Common.Validation;

/// <summary>Characters that the interface font shows as icons (the file is named for what they are).</summary>
public static class SpecialChars
{
    /// <summary>The achievement icon.</summary>
    public const char AchievementChar = '\u01D2';

    /// <summary>The king's crown.</summary>
    public const char KingChar = '\u265B';

    /// <summary>The king's crown as a one-character string.</summary>
    public const string KingString = "\u265B";

    /// <summary>Crossed swords.</summary>
    public const char Swords = '\u2694';

    /// <summary>Crossed swords in a laurel.</summary>
    public const char SwordsLaurel = '\u01D5';

    /// <summary>The territory icon.</summary>
    public const char Territory = '\u2580';
}
