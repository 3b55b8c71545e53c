using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Fades the object through the alpha of its canvas group; turning on starts from transparent.</summary>
public sealed class AlphaEffect : PropertyEffect
{
    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void TurnOn()
    {
        base.TurnOn();
        Group.Alpha = 0;
    }

    public override void SetProperty(float value) => Group.Alpha = value;
}
