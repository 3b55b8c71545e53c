using Karvel.Client.Shell.Root;
using Karvel.Engine.Input;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Makes a rich text clickable: a click on a link opens the address the link names.</summary>
public sealed class LinkOpener : CommonComponent, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Text>()?.FindLinkAtScreenPoint(eventData.Position) is string url && url.Length > 0)
        {
            ProgramGlobal.TheOrNone?.Device?.OpenUrl(url);
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Text>() is Text text)
        {
            text.RaycastTarget = true;
        }
    }
}
