using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Net.Tooltip;

/// <summary>
/// The state of the one server-message overlay: text, style and a fade driven by a fade-in budget. The
/// interface panel draws <see cref="Text"/> on a background of <see cref="BackgroundColor"/> while
/// <see cref="IsBackgroundActive"/>, both at <see cref="VisibleAlpha"/>, and calls <see cref="Update"/> each frame.
/// </summary>
public sealed partial class ServerTooltip : IServerTooltip, IDisposable
{
    /// <summary>Depth of the invisible stretch below alpha 0, so a message after a full fade-out waits a moment.</summary>
    public float DelaySec = 0.5f;

    public float FadeInSec = 1f;

    public float FadeOutSec = 3f;

    public float MaxAlpha = 0.8f;

    /// <summary>Fade-in budget each <see cref="Show"/> grants; spent even while the alpha is capped.</summary>
    public float IncreaseAlphaSec = 10f;

    public Color ColorNormal = new(0.2f, 0.2f, 0.2f, 1f);

    public Color ColorWarning = new(0.55f, 0.42f, 0.05f, 1f);

    public Color ColorError = new(0.6f, 0.1f, 0.1f, 1f);

    private float tooltipAlphaAmmo;
    private float tooltipAlpha;

    /// <summary>Creates the overlay hidden and registers it as <see cref="The"/>.</summary>
    /// <exception cref="InvalidOperationException">"ERROR-2530": an overlay already exists.</exception>
    public ServerTooltip()
    {
        if (The is not null)
        {
            throw new InvalidOperationException("ERROR-2530");
        }
        The = this;
        HideImmediatelly();
    }

    /// <summary>The style of a message.</summary>
    public enum Types
    {
        Normal = 0,
        Warning = 1,
        Error = 2,
    }

    /// <summary>The application's overlay, absent before the interface created it.</summary>
    public static ServerTooltip? The
    {
        get => the.Value;
        private set => the.Value = value;
    }

    private static readonly ProcessWide<ServerTooltip?> the = new(() => null);

    /// <inheritdoc />
    public string? CausedbyFunctionUrlWithParameters { get; private set; }

    /// <summary>Whether the background (and with it the text) is shown at all.</summary>
    public bool IsBackgroundActive { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public Types Type { get; private set; }

    public Color BackgroundColor { get; private set; }

    /// <summary>The current alpha, from −<see cref="DelaySec"/> to <see cref="MaxAlpha"/>.</summary>
    public float Alpha => tooltipAlpha;

    /// <summary>The remaining fade-in budget in seconds.</summary>
    public float AlphaAmmo => tooltipAlphaAmmo;

    /// <summary>The alpha the background and the text are drawn with.</summary>
    public float VisibleAlpha => Math.Clamp(tooltipAlpha, 0f, 1f);

    /// <inheritdoc />
    public void Show(string message, Types type, string? causedbyFunctionUrlWithParameters)
    {
        IsBackgroundActive = true;
        Text = message;
        Type = type;
        BackgroundColor = GetColor(type);
        CausedbyFunctionUrlWithParameters = causedbyFunctionUrlWithParameters;
        tooltipAlphaAmmo = IncreaseAlphaSec;
    }

    /// <inheritdoc />
    public void HideImmediatelly()
    {
        IsBackgroundActive = false;
        tooltipAlphaAmmo = 0f;
        tooltipAlpha = 0f;
        CausedbyFunctionUrlWithParameters = null;
    }

    /// <inheritdoc />
    public void FadeOutTooltip() => tooltipAlphaAmmo = 0f;

    /// <summary>The background colour of a style.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"ERROR-4333": not a style.</exception>
    public Color GetColor(Types type) => type switch
    {
        Types.Normal => ColorNormal,
        Types.Warning => ColorWarning,
        Types.Error => ColorError,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "ERROR-4333"),
    };

    /// <summary>Unregisters the overlay (the interface was torn down).</summary>
    public void Dispose()
    {
        if (ReferenceEquals(The, this))
        {
            The = null;
        }
    }
}
