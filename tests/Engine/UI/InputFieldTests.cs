/*
 * Drives an input field through simulated keys, typed characters and taps, and checks its text,
 * focus, placeholder and EditEnded event. The constructor builds a box with a text label and a
 * hint label under it and joins them to the field, with a limit of five characters. Type and the
 * inherited Tap feed InputState and tick the runtime, so the field sees input as it would in a
 * running frame.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class InputFieldTests : UITestBase
{
    readonly InputField field;
    readonly Label text, placeholder;

    public InputFieldTests()
    {
        // The box covers y -50 to 50 around the canvas centre, so a tap at zero hits it and one at
        // (0, 600) misses.
        var box = ImageAt("name", Vector2.Zero, new Vector2(600, 100));
        text = Rect("text", box.Transform, Vector2.Zero, new Vector2(580, 80)).SceneObject.AddComponent<Label>();
        placeholder = Rect("hint", box.Transform, Vector2.Zero, new Vector2(580, 80)).SceneObject.AddComponent<Label>();
        placeholder.Text = "Your name";
        field = box.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextLabel = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = 5;
        });
        Step();
    }

    /// <summary>
    /// Runs two frames: characters and key presses go in on the first, and the keys are released on
    /// the second. The release makes the next call with the same key a new press, and 1/60 s is too
    /// short a hold to start the backspace repeat.
    /// </summary>
    void Type(string chars, params Key[] keys)
    {
        InputState.BeginFrame();
        foreach (var c in chars) InputState.AddTypedCharacter(c);
        foreach (var k in keys) InputState.SetKey(k, true);
        Runtime.Tick(1f / 60f);
        InputState.BeginFrame();
        foreach (var k in keys) InputState.SetKey(k, false);
        Runtime.Tick(1f / 60f);
    }

    [Fact]
    public void Typing_goes_in_only_after_a_tap_and_the_placeholder_hides()
    {
        Type("ab");
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
        Tap(Vector2.Zero);
        Assert.True(field.IsFocused);
        Type("ab");
        Assert.Equal("ab", field.Text);
        Assert.Equal("ab", text.Text);
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        field.Focus();
        Type("abcdefgh");
        Assert.Equal("abcde", field.Text);
        field.Text = "1234567";
        // Assigning from code cuts the text to its first five characters instead of refusing it.
        Assert.Equal("12345", field.Text);
    }

    [Fact]
    public void Backspace_deletes_and_an_emptied_field_shows_its_placeholder()
    {
        field.Focus();
        Type("ab");
        Type("", Key.Backspace);
        Assert.Equal("a", field.Text);
        Type("", Key.Backspace);
        // One press more than there are characters: backspace on an empty field must do nothing.
        Type("", Key.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
    }

    /// <summary>
    /// The press deletes at once, on the first tick. The repeat must start later than 0.4 s after
    /// that tick and no later than 0.5 s.
    /// </summary>
    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        field.Text = "abcde";
        field.Focus();
        InputState.BeginFrame();
        InputState.SetKey(Key.Backspace, true);
        Runtime.Tick(0.1f);
        Assert.Equal("abcd", field.Text);
        for (int i = 0; i < 4; i++) { InputState.BeginFrame(); Runtime.Tick(0.1f); } // held 0.4 s: no repeat yet
        Assert.Equal("abcd", field.Text);
        InputState.BeginFrame();
        Runtime.Tick(0.1f); // held past the delay: one more per frame at most
        Assert.Equal("abc", field.Text);
        InputState.BeginFrame();
        InputState.SetKey(Key.Backspace, false);
        // A long tick with the key up would delete again if the release did not stop the repeat.
        Runtime.Tick(0.5f);
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void Control_characters_are_ignored_and_markup_is_shown_as_typed()
    {
        field.Focus();
        Type("<b>\t\n");
        Assert.Equal("<b>", field.Text);
        // PlainText is the label's text after markup parsing, so the tag surviving there means it
        // was not taken as bold.
        Assert.Equal("<b>", text.PlainText);
    }

    [Fact]
    public void Enter_or_a_tap_elsewhere_ends_the_edit_once()
    {
        var ended = new List<string>();
        field.EditEnded += ended.Add;
        field.Focus();
        Type("你");
        Type("", Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "你" }, ended);

        Tap(Vector2.Zero);
        Assert.True(field.IsFocused);
        Tap(new Vector2(0, 600));
        Assert.False(field.IsFocused);
        // Nothing was typed in the second edit, yet losing focus still raises the event: it
        // reports the end of an edit, not a change.
        Assert.Equal(2, ended.Count);
        Type("zz");
        Assert.Equal("你", field.Text);
    }
}
