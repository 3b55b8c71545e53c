using Karvel.Client.Shell.Logging;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// Turns an engine slider over whole numbers 0 … n − 1 into a choice among <see cref="DistinctValueList"/>:
/// the slider's value is the index of the chosen entry.
/// </summary>
public sealed class DistinctSlider : Component
{
    /// <summary>Alpha of the fill while the slider cannot be used.</summary>
    public const float INACTIVE_FILL_ALPHA = 0.5f;

    private Slider? slider;

    /// <summary>The values to choose from, in slider order.</summary>
    public List<float> DistinctValueList { get; set; } = [];

    /// <summary>Raised with this control whenever the choice changes or is set.</summary>
    public UIEvent<DistinctSlider> OnValueChanged { get; } = new();

    /// <summary>The engine slider; the one on the same object when not set.</summary>
    public Slider? Slider
    {
        get => slider;
        set
        {
            if (ReferenceEquals(slider, value))
            {
                return;
            }
            slider?.OnValueChanged.RemoveListener(Slider_OnValueChanged);
            slider = value;
            slider?.OnValueChanged.AddListener(Slider_OnValueChanged);
        }
    }

    /// <summary>The chosen entry; 0 without entries. Setting picks the nearest entry (the first on ties).</summary>
    public float SelectedDistinctValue
    {
        get => slider is null ? 0 : DistinctValues.ValueAt(DistinctValueList, slider.Value);
        set
        {
            if (slider is not null)
            {
                slider.Value = DistinctValues.IndexOfNearest(DistinctValueList, value);
            }
            OnValueChanged.Invoke(this);
        }
    }

    /// <summary>The index of the chosen entry.</summary>
    public int SelectedIndex => slider is null ? 0 : (int)slider.Value;

    /// <summary>Whether the slider can be used; its fill is dimmed while it cannot.</summary>
    public bool Interactable
    {
        get => slider?.Interactable ?? false;
        set
        {
            if (slider is null)
            {
                return;
            }
            slider.Interactable = value;
            if (slider.FillRect?.GameObject.GetComponent<Graphic>() is Graphic fill)
            {
                fill.Color = fill.Color.WithAlpha(value ? 1f : INACTIVE_FILL_ALPHA);
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Slider ??= GetComponent<Slider>();

    /// <inheritdoc />
    protected override void Start()
    {
        if (slider is not null && !slider.WholeNumbers)
        {
            Mydebug.LogWarning(this, "DistinctSlider.wholeNumbers should be true.");
        }
    }

    private void Slider_OnValueChanged(float value) => OnValueChanged.Invoke(this);
}
