using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Play.Dialogs;

/// <summary>The loading message: its first child's label reads "Loading ..." and the progress.</summary>
public sealed class ScreenMessageController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/ScreenMessagePrefab";

    /// <summary>What every message begins with.</summary>
    public const string PREFIX = "Loading ...";

    /// <summary>True while the message waits, unseen, for a result card to fade out.</summary>
    public bool waitingForCard;

    /// <summary>Seconds the message takes to fade in once the card has gone.</summary>
    public const float FadeInTime = 0.2f;

    private float shownFor;

    // The message sits where the result card fades: it shows only once no card is on screen, so the
    // two never lie one over the other.
    protected override void Update()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) return;
        waitingForCard = CardOnScreen();
        shownFor = waitingForCard ? 0 : shownFor + Time.DeltaTime;
        group.alpha = Math.Clamp(shownFor / FadeInTime, 0, 1);
    }

    private bool CardOnScreen() => World.AnyLive<ResultDialogController>(static dialog =>
    {
        if (!dialog.gameObject.activeInHierarchy) return false;
        var group = dialog.GetComponent<CanvasGroup>();
        return group == null || group.alpha > 0.001f;
    });

    /// <summary>Shows "Loading ..." followed by the text; does nothing on an object without children.</summary>
    public void SetMessage(string pMessage)
    {
        if (gameObject.childCount == 0) return;
        var label = gameObject.GetChild(0).GetComponent<TextLabel>();
        if (label != null) label.text = PREFIX + pMessage;
    }
}
