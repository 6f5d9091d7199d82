/*
 * Assembles the notice's object tree in code and returns its view with the references it needs
 * already set. Build stacks a half-transparent full-size backdrop, a centred panel, the message
 * and the close button, each made through Child. Only then does it add the view to the root, hand
 * it the button and the message, and switch the root off. The view's own Show later fills in the
 * message and connects the button's click.
 */
namespace Vesk.Game.Screens.Settings;

/// <summary>Builds the no-ads notice under a canvas of the game scene, hidden until a screen shows it.</summary>
public static class VeskNoAdsNotificationBuilder
{
    public const string CloseButtonName = "NoAdsClose";

    public static VeskNoAdsNotification Build(Transform canvas)
    {
        var root = Child("VeskNoAdsNotification", canvas);
        RectTransform.Ensure(root).StretchFill();
        root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.45f);

        var panel = Child("Panel", root.transform).AddComponent<Image>();
        panel.rectTransform.SetCenteredBox(new Vector2(860f, 520f));
        panel.color = Color.White;
        panel.cornerRadius = 48f;
        panel.SetShadow(new Vector2(0f, -14f), new Color(0f, 0f, 0f, 0.35f));

        var message = Child("Text", panel.transform).AddComponent<Text>();
        message.rectTransform.SetCenteredBox(new Vector2(760f, 240f), new Vector2(0f, 70f));
        message.fontSize = 52;
        message.bold = true;
        message.color = new Color(0.15f, 0.15f, 0.25f, 1f);
        message.alignment = TextAnchor.MiddleCenter;
        // The message gets no text and no PyxTextLocalization here, because the view writes the
        // translated words itself on each Show.
        message.raycastTarget = false;

        var close = Child(CloseButtonName, panel.transform);
        var closeImage = close.AddComponent<Image>();
        // Centred 160 below the middle and 120 high, the button spans -220 to -100, which leaves
        // 50 below the message's box (-50 to 190).
        closeImage.rectTransform.SetCenteredBox(new Vector2(320f, 120f), new Vector2(0f, -160f));
        closeImage.color = new Color(0.3f, 0.75f, 0.3f, 1f);
        closeImage.cornerRadius = 40f;
        var button = close.AddComponent<Button>();
        var label = Child("Label", close.transform).AddComponent<Text>();
        label.rectTransform.StretchFill();
        label.text = "OK";
        label.fontSize = 56;
        label.bold = true;
        label.color = Color.White;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        label.gameObject.AddComponent<PyxTextLocalization>();

        var view = root.AddComponent<VeskNoAdsNotification>();
        view.CloseButton = button;
        view.text = message;
        root.SetActive(false);
        return view;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
