using System.Numerics;
using _Project.Script.UI;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The squad view's arrows (the close-up carousel) and the two bottom tabs.</summary>
public static class SquadView
{
    public const string SquadTabName = "SquadTab";
    public const string ShopTabName = "ShopButton";

    // Screen places (reference pixels from the top-left of the 1080-wide reference screen) of the
    // arrows' centres: either side of the backpack in a unit's close-up, clear of its widest 5 x 5 form.
    static readonly Vector2 LeftArrowAt = new(115, 560);
    static readonly Vector2 RightArrowAt = new(965, 560);
    static readonly Vector2 ArrowSize = new(150, 150);
    const float ReferenceWidth = 1080f;

    /// <summary>
    /// Adds the two arrows to the squad view. They ride on the back button, which shows only in a
    /// unit's close-up, so the carousel is offered there and not over the row of the squad view.
    /// </summary>
    public static Button[] AddArrows(SelectPlayer select)
    {
        if (select.backButton == null)
        {
            Debug.LogWarning("The squad view has no back button; it gets no arrows.");
            return Array.Empty<Button>();
        }
        var back = (RectTransform)select.backButton.transform;
        var corner = TopLeft(back);
        // The right arrow shows the next unit (which slides in from the right), the left one the previous.
        var left = Arrow(back, "ArrowLeft", UiArt.ArrowLeft, LeftArrowAt - corner);
        left.onClick.AddBinding(select.GoRight);
        var right = Arrow(back, "ArrowRight", UiArt.ArrowRight, RightArrowAt - corner);
        right.onClick.AddBinding(select.GoLeft);
        select.tfs = new[] { left.transform, right.transform };
        // The view may have woken before it knew its squad: wake it again so it listens.
        if (select.isActiveAndEnabled)
        {
            select.enabled = false;
            select.enabled = true;
        }
        return new[] { left, right };
    }

    // The back button's top-left corner in screen reference pixels, y down (it is anchored to the view's top edge).
    static Vector2 TopLeft(RectTransform back)
    {
        var p = back.anchoredPosition;
        return new Vector2(back.anchorMin.X * ReferenceWidth + p.X - back.pivot.X * back.sizeDelta.X, -p.Y - (1f - back.pivot.Y) * back.sizeDelta.Y);
    }

    static Button Arrow(RectTransform back, string name, Engine.Rendering.Sprite arrow, Vector2 fromCorner)
    {
        var rt = Rect(back, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(fromCorner.X, -fromCorner.Y), ArrowSize);
        var face = Image(rt, UiArt.ButtonSecondary, sliced: true, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Image(Centered(rt, "Icon", new Vector2(0, 4), new Vector2(96, 96)), arrow);
        rt.gameObject.AddComponent<AnimationScale>();
        return button;
    }

    /// <summary>
    /// The squad and weapons tabs of the bottom bar: the selected one raised and lit with its label.
    /// The weapons tab stays selected while the weapon catalogue is open.
    /// </summary>
    public static (BottomButtonCont squad, BottomButtonCont shop)? AddTabs(GameObject bottomButtons, GameObject? cataloguePanel)
    {
        var squadTab = bottomButtons.transform.Find(SquadTabName);
        var shopTab = bottomButtons.transform.Find(ShopTabName);
        if (squadTab == null || shopTab == null)
        {
            Debug.LogWarning($"The bottom bar '{bottomButtons.name}' lacks its {SquadTabName} or {ShopTabName}; the tabs are left as buttons.");
            return null;
        }
        var squad = Tab(squadTab.gameObject, ItemArt.Icon("shield"));
        var shop = Tab(shopTab.gameObject, ItemArt.Icon("sword"));
        Pair(squad, shop);
        Pair(shop, squad);
        squad.isInitiallySelected = true;

        var squadButton = squadTab.gameObject.GetComponent<Button>();
        var shopButton = shopTab.gameObject.GetComponent<Button>();
        if (squadButton != null)
        {
            squadButton.onClick.AddBinding(squad.EventOnClick);
            if (cataloguePanel != null) squadButton.onClick.AddBinding(() => cataloguePanel.SetActive(false));
        }
        // After the weapons tab's own binding has opened or closed the catalogue.
        if (shopButton != null)
            shopButton.onClick.AddBinding(() =>
            {
                if (cataloguePanel == null || cataloguePanel.activeSelf) shop.EventOnClick();
                else squad.EventOnClick();
            });
        return (squad, shop);
    }

    static BottomButtonCont Tab(GameObject tab, Engine.Rendering.Sprite icon)
    {
        Image(Centered(tab.transform, "Icon", new Vector2(-170, 4), new Vector2(92, 92)), icon);
        var cont = tab.AddComponent<BottomButtonCont>();
        cont.thisRectObj = tab;
        cont.thisText = tab.transform.Find("Text")?.gameObject.GetComponent<Label>();
        cont.thisBtnImg = tab.GetComponent<Image>();
        return cont;
    }

    static void Pair(BottomButtonCont a, BottomButtonCont b)
    {
        a.otherBtnCont = b;
        a.otherRectObj = b.thisRectObj;
        a.otherText = b.thisText;
        a.otherBtnImg = b.thisBtnImg;
    }
}
