using Karvel.Client.Shell.Logging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>A row of buttons of which one is selected: the selected one is drawn in <see cref="ColorOn"/>, the others dimmed.</summary>
public sealed class RadioButtonGroup : Component
{
    private readonly List<Action> clickHandlers = [];
    private Button[] buttonList = [];
    private int selectedIndex;

    /// <summary>Colour of every graphic of the selected button.</summary>
    public Color ColorOn { get; set; } = new(1, 1, 1, 1);

    /// <summary>Colour of every graphic of the other buttons.</summary>
    public Color ColorOff { get; set; } = new(1, 1, 1, 0.5f);

    /// <summary>Raised with the index after every selection, also when the same button is chosen again.</summary>
    public UIEvent<int> OnSelectedIndexChanged { get; } = new();

    /// <summary>The buttons in order; clicking button i selects index i.</summary>
    public Button[] ButtonList
    {
        get => buttonList;
        set
        {
            for (int i = 0; i < buttonList.Length && i < clickHandlers.Count; i++)
            {
                buttonList[i]?.OnClick.RemoveListener(clickHandlers[i]);
            }
            clickHandlers.Clear();
            buttonList = value ?? [];
            for (int i = 0; i < buttonList.Length; i++)
            {
                int index = i;
                void Clicked() => SelectedIndex = index;
                clickHandlers.Add(Clicked);
                buttonList[i]?.OnClick.AddListener(Clicked);
            }
            Recolor();
        }
    }

    /// <summary>The selected index; setting it recolours the buttons and raises <see cref="OnSelectedIndexChanged"/>.</summary>
    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            selectedIndex = value;
            Recolor();
            OnSelectedIndexChanged.Invoke(value);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (buttonList.Length == 0)
        {
            Mydebug.Log(this, "RadioButtonGroup has no buttons");
            return;
        }
        WidgetReferences.EnsureNotNull(this, buttonList);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Recolor();

    private void Recolor()
    {
        for (int i = 0; i < buttonList.Length; i++)
        {
            if (buttonList[i] is not Button button || button.IsDestroyed)
            {
                continue;
            }
            Color color = i == selectedIndex ? ColorOn : ColorOff;
            foreach (Graphic graphic in button.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                graphic.Color = color;
            }
        }
    }
}
