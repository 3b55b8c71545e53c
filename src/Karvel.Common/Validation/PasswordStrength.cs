namespace Karvel.Common.Validation;

/// <summary>How hard a password is to guess, by its score.</summary>
public enum PasswordStrength
{
    /// <summary>Score 3 or less.</summary>
    Weak = 0,

    /// <summary>Score 4 or 5.</summary>
    Medium = 1,

    /// <summary>Score 6 or more.</summary>
    Strong = 2,
}
