using Karvel.Client.Shell.Root;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Shell.Utilities;

/// <summary>A button that opens a web address after its usual click handling.</summary>
public sealed class LinkButton : Button
{
    public string Url { get; set; } = string.Empty;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (!string.IsNullOrEmpty(Url) && IsInteractable())
        {
            ProgramGlobal.TheOrNone?.Device?.OpenUrl(Url);
        }
    }
}
