using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Sound;

namespace Durevo.Game.Screens;

/// <summary>
/// The dialog shown when the game cannot reach the word service, or when the words it sent never
/// made a board. Its one button returns to the main menu, since no round can be played without words.
/// </summary>
public sealed class NetworkDialogController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/NetworkDialogPrefab";

    /// <summary>The text the dialog shows, on two lines.</summary>
    public const string NETWORK_MESSAGE = "Network is not ready for downloading game assets." + "\n" + "Please turn on the network.";

    /// <summary>What the dialog says; <see cref="NETWORK_MESSAGE"/> unless the round gave up for another reason.</summary>
    public string text = NETWORK_MESSAGE;

    /// <summary>The label that shows the message; the child named "Message" when the template leaves it unset.</summary>
    public TextLabel? message;

    /// <summary>The button that closes the dialog.</summary>
    public Button? closeButton;

    private bool closing;

    protected override void Awake()
    {
        if (closeButton == null) return;
        // A copy of a live dialog carries the original's handler; only this dialog's own belongs here.
        closeButton.onClick.RemoveAll(static handler => handler.Target is NetworkDialogController);
        closeButton.onClick.Add(CloseDialog);
    }

    protected override void Start()
    {
        var label = message ?? gameObject.Find("Message")?.GetComponent<TextLabel>();
        if (label != null) label.text = text;
    }

    /// <summary>Plays the button sound, removes the dialog and loads the main menu.</summary>
    public void CloseDialog()
    {
        // A second tap in the same frame must not play the sound or ask for the menu again.
        if (closing) return;
        closing = true;
        Utilities.ButtonClickSound(World);
        StopAllRoutines();
        Destroy(gameObject);
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
    }
}
