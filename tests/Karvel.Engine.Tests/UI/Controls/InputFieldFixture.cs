/*
 * Builds the scene shared by the input field tests and turns their actions into UI frames. The
 * constructor wires label, placeholder and field together and logs the field's events. A test
 * calls Focus first, then Type, Keys or Chord, each of which runs one frame with the pointer
 * resting over the field.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Engine.Tests.UI.Controls;

/// <summary>A 600 × 100 input field at the screen's bottom-left with a 40 px label and a placeholder, and a button beside it.</summary>
internal sealed class InputFieldFixture
{
    public InputFieldFixture()
    {
        var go = Ui.Box("field", 0, 0, 600, 100);
        var label = Ui.Box("label", 0, 0, 600, 100, go, graphic: false);
        Display = label.AddComponent<Karvel.Engine.UI.Text>();
        Display.Font = TestFonts.Regular;
        Display.FontSize = 40;
        // The label and the placeholder cover the field, so they must let clicks through to it.
        Display.RaycastTarget = false;
        Placeholder = Ui.Box("placeholder", 0, 0, 600, 100, go).GetComponent<Image>()!;
        Placeholder.RaycastTarget = false;
        Field = go.AddComponent<InputField>();
        Field.TextComponent = Display;
        Field.Placeholder = Placeholder;
        // The three listeners share one list, so tests can check the order of events as well as
        // their texts.
        Field.OnValueChanged.AddListener(t => Log.Add($"changed:{t}"));
        Field.OnEndEdit.AddListener(t => Log.Add($"end:{t}"));
        Field.OnSubmitText.AddListener(t => Log.Add($"submit:{t}"));
        // Gives a click at x = 800 something other than the field to land on.
        Ui.Box("other", 700, 0, 200, 100).AddComponent<Button>();
    }

    /// <summary>
    /// The initialiser runs before the constructor body, which already needs it.
    /// </summary>
    public UiFixture Ui { get; } = new();

    public InputField Field { get; }

    public Karvel.Engine.UI.Text Display { get; }

    public Image Placeholder { get; }

    public List<string> Log { get; } = [];

    public void Focus() => Ui.Click(300, 50);

    public void Type(string text) => Ui.Frame(Frame().WithText(text));

    public void Keys(params Key[] keys) => Ui.Frame(Frame().WithKeysPressed(keys));

    public void Chord(Key modifier, params Key[] keys) => Ui.Frame(Frame().WithKeysHeld(modifier).WithKeysPressed(keys));

    private static InputFrame Frame() => new InputFrame().WithMouse(new Vector2(300, 50));
}
