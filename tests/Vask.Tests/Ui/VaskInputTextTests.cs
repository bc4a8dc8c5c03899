/*
 * Checks VaskInputText as a thin layer over an InputField: settings and listeners go through to
 * the field, and Dispose or destruction takes the listeners and the validator off again. On an
 * object without a field, reads return defaults and the other calls do nothing.
 */
using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class VaskInputTextTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The field needs a Text to show its content, so a child label is made and assigned as its
    /// textComponent.
    /// </summary>
    private static InputField Field()
    {
        var field = new GameObject("field").AddComponent<InputField>();
        var label = new GameObject("text").AddComponent<Text>();
        label.transform.SetParent(field.transform, false);
        field.textComponent = label;
        return field;
    }

    [Fact]
    public void Members_reach_the_field_and_listeners_add_up()
    {
        var field = Field();
        var input = VaskInputText.Create(field.gameObject);
        Assert.Same(field, input.getTextComponent());
        var changes = new List<string>();
        input.addValueChange(t => changes.Add("a " + t));
        input.addValueChange(t => changes.Add("b " + t));
        input.addEndEdit(t => changes.Add("end " + t));
        // Setting the text raises the value change for both listeners, in the order they were
        // added. The end-edit listener stays silent, so "end hi" must not appear in the list.
        input.setText("hi");
        Assert.Equal("hi", input.getText());
        Assert.Equal(["a hi", "b hi"], changes);
        Assert.Equal(1, field.onEndEdit.listenerCount);

        input.setContentType(InputField.ContentType.Pin);
        input.setKeyBoardType(TouchScreenKeyboardType.NumberPad);
        input.readOnly = true;
        input.characterLimit = 4;
        input.interactable(false);
        // Kept in a variable so that the comparison below can check that the field holds this very
        // delegate.
        InputField.OnValidateInput upper = (_, _, c) => char.ToUpperInvariant(c);
        input.setValidateInput(upper);
        Assert.Equal((InputField.ContentType.Pin, TouchScreenKeyboardType.NumberPad, true, 4, false, upper),
            (input.getContentType(), field.keyboardType, input.readOnly, field.characterLimit, field.interactable, field.onValidateInput));
        Assert.False(input.isFocused);
    }

    [Fact]
    public void Dispose_and_destruction_clear_the_validator_and_every_listener()
    {
        var field = Field();
        var input = VaskInputText.Create(field.gameObject);
        input.addEndEdit(_ => { });
        input.addValueChange(_ => { });
        input.setValidateInput((_, _, c) => c);
        input.Dispose();
        Assert.Equal((0, 0, true), (field.onEndEdit.listenerCount, field.onValueChanged.listenerCount, field.onValidateInput == null));
        Assert.Null(input.getTextComponent());

        // Create on the same object connects to the field again after Dispose, so the second half
        // can test destruction from a fresh start.
        input = VaskInputText.Create(field.gameObject);
        input.addValueChange(_ => { });
        // No Dispose call comes first: destroying the component has to clear the field by itself.
        VaskEngine.Object.DestroyImmediate(input);
        Assert.Equal(0, field.onValueChanged.listenerCount);
    }

    [Fact]
    public void Without_a_field_reads_give_the_defaults_and_the_rest_does_nothing()
    {
        var input = VaskInputText.Create(new GameObject("bare"));
        input.setText("x");
        input.readOnly = true;
        input.characterLimit = 3;
        input.addEndEdit(_ => { });
        input.Select();
        input.interactable(true);
        input.setValidateInput(null);
        input.Dispose();
        // The values written above must not be remembered: readOnly reads false and the limit 0,
        // although true and 3 were set.
        Assert.Equal(("", InputField.ContentType.Standard, false, 0, false, (InputField?)null),
            (input.getText(), input.getContentType(), input.readOnly, input.characterLimit, input.isFocused, input.getTextComponent()));
    }
}
