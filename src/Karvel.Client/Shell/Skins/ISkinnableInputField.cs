using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Skins;

/// <summary>The colours of a decorated text field that skins set; the field redraws on <see cref="Refresh"/>.</summary>
public interface ISkinnableInputField
{
    Color UnderlineNormalColor { get; set; }

    Color UnderlineHighlightedColor { get; set; }

    Color HelperTextColor { get; set; }

    Color ErrorColor { get; set; }

    /// <summary>Redraws the field with its present colours.</summary>
    void Refresh();
}
