using System.Globalization;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Lists;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Gallery;

/// <summary>
/// A development window that shows every widget live in the current skin: its layout is built by the gallery
/// layout; the window keeps the demonstrations moving (the timed button's wait, the dots following the list)
/// and writes the last event of any widget on its status line.
/// </summary>
public sealed class WidgetGalleryWindow : EscHandlerWindow
{
    /// <summary>The wait the timed button shows, restarted by every click on it.</summary>
    public const float TIMED_BUTTON_WAIT_SEC = 10f;

    /// <summary>The line that names the last event.</summary>
    public Text? StatusText { get; set; }

    /// <summary>The list whose scroll position the dots follow.</summary>
    public MultiList? List { get; set; }

    /// <summary>The dots that follow the list.</summary>
    public FooterDots? Dots { get; set; }

    /// <summary>The timed button kept waiting.</summary>
    public ButtonTimed? TimedButton { get; set; }

    /// <summary>Asks for the gallery to be built again in the next skin.</summary>
    public Action? NextSkin { get; set; }

    /// <summary>
    /// Ends the program; set where the gallery is the program's own first screen. The back key there quits,
    /// like on the first window of the game: hiding the only window would leave an empty screen.
    /// </summary>
    public Action? Quit { get; set; }

    /// <summary>Over another window the gallery closes and that window comes back; as the first screen it quits.</summary>
    public override void Close()
    {
        if (Parent is null && Quit is not null && IsShown)
        {
            Quit();
            return;
        }
        base.Close();
    }

    /// <summary>Writes <paramref name="text"/> on the status line.</summary>
    public void Report(string text)
    {
        if (StatusText is not null)
        {
            StatusText.Value = text;
        }
    }

    /// <summary>Writes a colour on the status line.</summary>
    public void Report(Color color) => Report(string.Format(CultureInfo.InvariantCulture, "ColorChanged {0:0.00} {1:0.00} {2:0.00}", color.R, color.G, color.B));

    /// <inheritdoc />
    protected override void Start()
    {
        EnsureNotNull(StatusText, List, Dots, TimedButton);
        TimedButton?.SetTimer(TIMED_BUTTON_WAIT_SEC);
        TimedButton?.OnClicked.AddListener(p =>
        {
            Report(string.Format(CultureInfo.InvariantCulture, "ButtonTimed.OnClicked({0:0.00})", p));
            TimedButton.SetTimer(TIMED_BUTTON_WAIT_SEC);
        });
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (List?.ScrollRectEx is not null && Dots is not null && Dots.DotCount > 0)
        {
            float fromTop = 1 - Math.Clamp(List.ScrollRectEx.VerticalNormalizedPosition, 0f, 1f);
            Dots.Value = 1 + (int)MathF.Round(fromTop * (Dots.DotCount - 1));
        }
    }
}
