using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Input;

/// <summary>A text field takes typed text, Backspace, the clipboard and Enter, and stays out of the way of dialogs and the focus ring.</summary>
public class TextFieldTests
{
    private static (HeadlessHost Host, GameObject Canvas, TextField Field) Screen(bool multiline)
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = host.World.CreateObject("Field", canvas);
        go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 0.5f);
        go.transform.sizeDelta = new Vector2(600, 300);
        go.AddComponent<Image>();
        var field = go.AddComponent<TextField>();
        field.multiline = multiline;
        field.maxLength = 12;
        field.label = host.World.CreateObject("Text", go).AddComponent<TextLabel>();
        host.Frame();
        return (host, canvas, field);
    }

    public static TheoryData<bool, string, string> Edits => new()
    {
        // Several lines: typing, a pasted list with Windows line breaks and tabs, Backspace over an accented letter.
        { true, "type:cat|enter|type:dog", "cat\ndog" },
        // Typing and a key in one frame: the key came after the typing.
        { true, "type+enter:cat|type+back:dogs", "cat\ndog" },
        { true, "clip:ant\r\nbee\tfly|paste", "ant\nbee fly" },
        { true, "type:cafe\u0301|back", "caf" },
        { true, "type:🐝|back|back", "" },
        // One line: a pasted line break is a space, Enter adds nothing, the length is capped.
        { false, "clip:3K7Q\nX2|paste|enter", "3K7Q X2" },
        { false, "type:ABCDEFGHIJ|type:KLMNOP", "ABCDEFGHIJKL" },
        { false, "clip:\u0007bell|paste", "bell" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Typing_deleting_and_pasting_edit_the_text(bool multiline, string script, string expected)
    {
        var (host, _, field) = Screen(multiline);
        var changes = new List<string>();
        field.onChanged.Add(changes.Add);
        foreach (string step in script.Split('|'))
        {
            if (step.StartsWith("type+", StringComparison.Ordinal))
            {
                host.Input.Type(step[(step.IndexOf(':', StringComparison.Ordinal) + 1)..]);
                host.Input.PressKey(step.StartsWith("type+enter", StringComparison.Ordinal) ? Key.Enter : Key.Backspace);
            }
            else if (step.StartsWith("type:", StringComparison.Ordinal)) host.Input.Type(step[5..]);
            else if (step.StartsWith("clip:", StringComparison.Ordinal)) host.World.Device.Clipboard.SetText(step[5..]);
            else host.Input.PressKey(step switch { "enter" => Key.Enter, "back" => Key.Backspace, _ => Key.Paste });
            host.Frame();
        }
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, changes.LastOrDefault() ?? "");
    }

    [Fact]
    public void A_dialog_over_the_field_and_a_focused_button_keep_their_keys()
    {
        var (host, canvas, field) = Screen(multiline: true);
        var world = host.World;
        var presses = new List<string>();
        var buttonObject = world.CreateObject("Play", canvas);
        buttonObject.transform.anchorMin = buttonObject.transform.anchorMax = new Vector2(0.5f, 0.5f);
        buttonObject.transform.anchoredPosition = new Vector2(0, -400);
        buttonObject.transform.sizeDelta = new Vector2(200, 100);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().onClick.Add(() => presses.Add("Play"));
        canvas.AddComponent<FocusRing>();

        // Space is a letter of the field, not a press of the ringed button.
        host.Input.PressKey(Key.Tab);
        host.Frame();
        host.Input.PressKey(Key.Space);
        host.Input.Type(" ");
        host.Frame();
        Assert.Empty(presses);
        Assert.Equal(" ", field.text);
        // Enter goes to the ringed button; typing brings the focus back to the field.
        host.Input.PressKey(Key.Tab);
        host.Frame();
        host.Input.PressKey(Key.Enter);
        host.Frame();
        Assert.Equal(["Play"], presses);
        Assert.Equal(" ", field.text);
        host.Input.Type("a");
        host.Frame();
        host.Input.PressKey(Key.Enter);
        host.Frame();
        Assert.Equal(" a\n", field.text);

        var dimmer = world.CreateObject("Dimmer", canvas);
        dimmer.transform.Stretch();
        dimmer.AddComponent<Image>();
        host.Input.Type("zzz");
        host.Frame();
        Assert.Equal(" a\n", field.text);
    }
}
