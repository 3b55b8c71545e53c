using Karvel.Client.Shell.Translations;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Shell.Windows;

/// <summary>
/// A confirmation dialog: its texts come from its layout, the caller passes format parameters and
/// what to do on OK and on Cancel. Closing it by the back key counts as Cancel.
/// </summary>
public class DialogPopupWindow : EscHandlerWindow
{
    private Button? buttonOK;
    private Button? buttonCancel;

    /// <summary>The dialog's texts.</summary>
    public TranslatedText?[] Texts { get; set; } = Array.Empty<TranslatedText?>();

    public Button? ButtonOK
    {
        get => buttonOK;
        set => Rewire(ref buttonOK, value, ButtonOK_Clicked);
    }

    public Button? ButtonCancel
    {
        get => buttonCancel;
        set => Rewire(ref buttonCancel, value, ButtonCancel_Clicked);
    }

    public Action? ButtonOKAction { get; set; }

    public Action? ButtonCancelAction { get; set; }

    /// <summary>Shows the dialog over the caller with both actions and the parameters of its texts.</summary>
    public void ShowPopup(EscHandlerWindow? callerWindow, Action? buttonOKAction, Action? buttonCancelAction, params object?[]? stringFormatParameters)
    {
        base.ShowPopup(callerWindow);
        ButtonOKAction = buttonOKAction;
        ButtonCancelAction = buttonCancelAction;
        RefreshTexts(stringFormatParameters);
    }

    /// <summary>Shows the dialog again with new parameters and the actions it had.</summary>
    public void ShowPopup(EscHandlerWindow? callerWindow, object?[]? stringFormatParameters)
    {
        base.ShowPopup(callerWindow);
        RefreshTexts(stringFormatParameters);
    }

    /// <summary>A dialog needs its actions: use a form that takes them.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-8375");

    /// <summary>A dialog always returns to its caller.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow) => throw new InvalidOperationException("ERROR-8376");

    /// <summary>Gives every text the parameters, which shows it again.</summary>
    public void RefreshTexts(object?[]? stringFormatParameters)
    {
        foreach (TranslatedText? text in Texts)
        {
            text?.SetStringFormatParameters(stringFormatParameters);
        }
    }

    public void ButtonOK_Clicked()
    {
        base.Close();
        RunAction(ButtonOKAction, "OK");
    }

    public void ButtonCancel_Clicked()
    {
        base.Close();
        RunAction(ButtonCancelAction, "Cancel");
    }

    /// <summary>Closing without a choice is a Cancel.</summary>
    public override void Close()
    {
        base.Close();
        RunAction(ButtonCancelAction, "Cancel");
    }

    private void RunAction(Action? action, string button)
    {
        if (action is not null)
        {
            ClickHandler.Run(action, GameObject.Name + "/" + button);
        }
    }

    private static void Rewire(ref Button? field, Button? value, Action handler)
    {
        field?.OnClick.RemoveListener(handler);
        field = value;
        field?.OnClick.AddListener(handler);
    }
}
