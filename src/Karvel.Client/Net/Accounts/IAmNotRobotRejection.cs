using Karvel.Client.Shell.Windows;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Net.Accounts;

/// <summary>How an account window answers a server that refused the typed puzzle solution.</summary>
public static class IAmNotRobotRejection
{
    /// <summary>
    /// Swaps the "type the solution" hint for the "wrong solution" message, since a solution was typed, and
    /// puts the caret back in the solution field for another try.
    /// </summary>
    public static void Show(ErrorMessage? typeSolutionMessage, ErrorMessage? badSolutionMessage, InputField? solutionField)
    {
        typeSolutionMessage?.SetActive(false);
        badSolutionMessage?.SetActive(true);
        solutionField?.Select();
    }

    /// <summary>Before a new picture: the digits typed for the old one and the messages about them are stale.</summary>
    public static void Forget(ErrorMessage? typeSolutionMessage, ErrorMessage? badSolutionMessage, InputField? solutionField)
    {
        typeSolutionMessage?.SetActive(false);
        badSolutionMessage?.SetActive(false);
        FieldText.Put(solutionField, string.Empty);
    }
}
