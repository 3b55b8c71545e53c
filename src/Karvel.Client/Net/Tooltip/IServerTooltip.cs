namespace Karvel.Client.Net.Tooltip;

/// <summary>The overlay through which server calls report progress, success and failure to the user.</summary>
public interface IServerTooltip
{
    /// <summary>The path of the call that showed the current message; absent once it faded or was hidden.</summary>
    string? CausedbyFunctionUrlWithParameters { get; }

    /// <summary>Shows <paramref name="message"/> in the style of <paramref name="type"/> on behalf of a call path.</summary>
    void Show(string message, ServerTooltip.Types type, string? causedbyFunctionUrlWithParameters);

    /// <summary>Hides the message at once, so the next one appears without delay.</summary>
    void HideImmediatelly();

    /// <summary>Lets the current message fade out from the next frame on.</summary>
    void FadeOutTooltip();
}
