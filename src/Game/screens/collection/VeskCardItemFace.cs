/*
 * Assembles the widget tree for one collection entry in code and wires the parts into a
 * VeskCardItem on its root. Build lays the face, picture, name and figures first, then the lock
 * cover, whose padlock comes from Padlock. The item is returned locked, with an empty CardName and
 * blank texts that must be filled in before it shows a card.
 */
namespace Vesk.Game.Screens.Collection;

/// <summary>Builds the collection's entry template: a rounded card with the picture, nickname and figures, and a lock over it.</summary>
public static class VeskCardItemFace
{
    public static readonly Vector2 Size = new(260f, 380f);

    private static readonly Color CardColor = Color.FromHex("#3B4F8C");

    public static VeskCardItem Build(VeskCardCollectionScene scene)
    {
        var root = GameObject.CreateTemplate("CardItem");
        RectTransform.Ensure(root).SetCenteredBox(Size);
        var face = root.AddComponent<Image>();
        face.color = CardColor;
        face.cornerRadius = 34f;
        face.SetShadow(new Vector2(0f, -10f), new Color(0f, 0f, 0f, 0.35f));
        face.SetOutline(4f, VeskUI.PanelRim);
        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        var item = root.AddComponent<VeskCardItem>();
        item.CardCollectionScene = scene;
        // OnEnable binds the tap only when this is set, and returns without a listener otherwise.
        item.ShowCardButton = button;

        var t = root.transform;
        item.CardImage = VeskUI.Icon(t, "CardImage", BuiltinSprites.Circle, new Vector2(200f, 200f), new Vector2(0f, 78f));
        // Sits on the picture and stays blank unless VeskCardStats.ShowIcon finds no sprite.
        item.LevelText = VeskUI.Label(item.CardImage.transform, "Level", "", 100, new Vector2(200f, 200f), Vector2.Zero);
        item.CardNameText = VeskUI.Label(t, "CardNameText", "", 36, new Vector2(244f, 48f), new Vector2(0f, -52f));
        item.Health = VeskStatFigure.Build(t, "Health", health: true, new Vector2(236f, 44f), new Vector2(0f, -104f), 34);
        item.Damage = VeskStatFigure.Build(t, "Damage", health: false, new Vector2(236f, 44f), new Vector2(0f, -150f), 34);

        var lockCover = VeskUI.Panel(t, "Lock", Size, Vector2.Zero, new Color(0.05f, 0.06f, 0.14f, 0.6f), 34f);
        // Taps pass through the cover, so a locked card can still be opened.
        lockCover.raycastTarget = false;
        lockCover.SetShadow(Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var lt = lockCover.transform;
        // The card's picture shows dimmed through the lock, so the player sees what there is to win.
        item.CardImage2 = VeskUI.Icon(lt, "CardImage2", BuiltinSprites.Circle, new Vector2(200f, 200f), new Vector2(0f, 78f), new Color(0f, 0f, 0f, 0.55f));
        Padlock(lt, new Vector2(0f, 40f));
        // Picture copy and padlock are children of the cover, so Unlock hides them all by
        // deactivating this one object.
        item.Lock = lockCover.gameObject;
        return item;
    }

    private static void Padlock(Transform parent, Vector2 position)
    {
        // Only the outline shows, as the fill is transparent; radius 42 is half the width of 84,
        // which rounds the ends. It spans 8 below to 88 above the given position, and the body,
        // reaching 50 above, overlaps its lower part.
        var shackle = VeskUI.Panel(parent, "Shackle", new Vector2(84f, 96f), position + new Vector2(0f, 40f), new Color(0f, 0f, 0f, 0f), 42f);
        shackle.SetOutline(14f, Color.FromHex("#C9CED8"));
        shackle.raycastTarget = false;
        var body = VeskUI.Panel(parent, "Body", new Vector2(130f, 100f), position, VeskUI.Gold, 20f);
        body.SetOutline(4f, Color.FromHex("#B8860B"));
        body.raycastTarget = false;
        var hole = VeskUI.Icon(body.transform, "Keyhole", BuiltinSprites.Circle, new Vector2(26f, 26f), new Vector2(0f, 6f), Color.FromHex("#5A3E00"));
        hole.raycastTarget = false;
    }
}
