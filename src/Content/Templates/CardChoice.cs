using System.Numerics;
using _Project.Script.UI;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>
/// The level-up card choice: the world dimmed behind a panel with three card widgets (frame, icon,
/// stars, description). Built hidden; the level bar opens it.
/// </summary>
public static class CardChoice
{
    public const int Stars = 5;
    public static readonly Vector2 CardSize = new(290, 470);
    const float CardSpacing = 315f;
    public const int SortingOrder = 300;

    public static UICardCtrl Build(RectTransform modal, List<ConfigItem> pool)
    {
        var root = Stretch(modal, "CardChoice");
        root.gameObject.SetActive(false);
        // Above every other screen, the item tray included: nothing else may take a tap while paused.
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.sortingLayerName = ProjectSortingLayers.Top;
        canvas.sortingOrder = SortingOrder;

        // Oversized, so the dim still covers the screen while the panel pops in from 0.8.
        var dim = Rect(root, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(1200, 2000));
        Image(dim, UiArt.White, Color.black.WithAlpha(0.5f), raycast: true);

        var panel = Centered(root, "Panel", new Vector2(0, 40), new Vector2(1000, 880));
        Image(panel, UiArt.Panel, sliced: true, raycast: true);
        // Opaque inside its rim, so the screen under the choice does not show through it.
        var backing = Stretch(panel, "Backing");
        backing.sizeDelta = new Vector2(-16, -16);
        Image(backing, UiArt.Rounded, Palette.Panel, sliced: true);
        var title = Rect(panel, "Title", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 120), new Vector2(0.5f, 1));
        Label(title, "Level Up!", 96, color: Palette.Gold, outline: 6f);
        var subtitle = Rect(panel, "Subtitle", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(900, 60), new Vector2(0.5f, 1));
        Label(subtitle, "Pick a card", 44, bold: false);

        var ctrl = root.gameObject.AddComponent<UICardCtrl>();
        ctrl.configItems = pool;
        ctrl.uiCards = new UICard[UICardCtrl.CardsPerChoice];
        for (int i = 0; i < ctrl.uiCards.Length; i++)
            ctrl.uiCards[i] = Card(panel, i, new Vector2((i - 1) * CardSpacing, -70), ctrl);
        return ctrl;
    }

    static UICard Card(RectTransform panel, int index, Vector2 at, UICardCtrl ctrl)
    {
        var rt = Centered(panel, "Card" + index, at, CardSize);
        var frame = Image(rt, UiArt.CardFrame, sliced: true, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;

        var iconRect = Centered(rt, "Icon", new Vector2(0, 120), new Vector2(160, 160));
        var icon = Image(iconRect, UiArt.White);

        // The shown stars gather in the middle of the row.
        var starsRow = Centered(rt, "Stars", new Vector2(0, 10), new Vector2(250, 48));
        var row = starsRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 2f;
        var stars = new GameObject[Stars];
        for (int s = 0; s < Stars; s++)
            stars[s] = Image(Centered(starsRow, "Star" + s, Vector2.Zero, new Vector2(46, 46)), UiArt.Star).gameObject;

        var textRect = Centered(rt, "Text", new Vector2(0, -125), new Vector2(250, 180));
        var text = Label(textRect, "", 36, color: Palette.Outline, outline: 0f);
        text.wrap = true;
        text.richText = true;

        var card = rt.gameObject.AddComponent<UICard>();
        card.uiCardCtrl = ctrl;
        card.button = button;
        card.image = icon;
        card.text = text;
        card.stars = stars;
        return card;
    }
}
