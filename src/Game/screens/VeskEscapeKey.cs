namespace Vesk.Game.Screens;

/// <summary>
/// Escape closes the screen on top, the way a desktop player expects: it presses that screen's own back, close or
/// skip button, so the screen leaves exactly as a click would make it leave (sound, animation, bookkeeping). A
/// screen without such a button, like the menu under everything, stays; the key then looks at the screen below it.
/// </summary>
public sealed class VeskEscapeKey : Behaviour
{
    /// <summary>The names the screens give the buttons that take them away without choosing anything.</summary>
    private static readonly HashSet<string> s_closingNames = new(StringComparer.Ordinal)
    {
        "BackButton", "BackBtn", "CloseButton", "SuccessCloseButton", "EarnBackButton", "SkipButton", "NoButton",
    };

    /// <summary>The canvas whose screens the key closes; screens drawn later lie on top.</summary>
    public Transform? Canvas;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) CloseTopScreen();
    }

    /// <summary>Presses the closing button of the topmost screen that has one; answers whether one was pressed.</summary>
    public bool CloseTopScreen()
    {
        // An advertisement on show lies over every screen and closes by its own button only.
        if (Canvas is null || LocalAdNetwork.IsShowingAd) return false;
        for (int i = Canvas.childCount - 1; i >= 0; i--)
        {
            var screen = Canvas.GetChild(i).gameObject;
            if (!screen.activeInHierarchy) continue;
            var button = ClosingButton(screen);
            if (button is null) continue;
            button.Press();
            return true;
        }
        return false;
    }

    // Widgets built later are drawn over earlier ones, so a panel's own close button beats the screen's back button.
    private static Button? ClosingButton(GameObject screen)
    {
        var buttons = screen.GetComponentsInChildren<Button>();
        for (int i = buttons.Length - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (s_closingNames.Contains(b.gameObject.name) && b.IsActive() && b.IsInteractable()) return b;
        }
        return null;
    }
}
