/*
 * Assembles the auto-battle button in the parent's lower right corner and hands its two fills, the
 * skill panel and the roster to the UIAutoButton that drives them.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using _Project.Script.UI;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The round hold-to-toggle auto-battle button with its two growing fills.</summary>
public static class AutoBattleButton
{
    public static readonly Color FillOn = Color.FromHex("#5CC85C");
    public static readonly Color FillOff = Color.FromHex("#E5534B");

    public static UIAutoButton Build(Transform parent, UILoadSkill panel, UnitContainer roster)
    {
        // Low at the right, its caption under it still 40 clear of the bottom edge.
        var rt = Rect(parent, "AutoBattleButton", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 110), new Vector2(200, 200), new Vector2(1, 0));
        Image(rt, UiArt.AutoBattle, raycast: true);

        var on = Stretch(rt, "FillOn");
        var imageOn = Image(on, UiArt.AutoBattleFill, FillOn.WithAlpha(0.85f));
        // Zero scale keeps the fill out of sight until something scales it up; nothing here does.
        on.localScale = Vector3.Zero;
        var off = Stretch(rt, "FillOff");
        var imageOff = Image(off, UiArt.AutoBattleFill, FillOff.WithAlpha(0.85f));
        off.localScale = Vector3.Zero;

        // The anchors span the button's bottom edge, so the width follows the button; centred at
        // -34 and 50 high, it runs from 9 to 59 below that edge.
        var caption = Rect(rt, "Caption", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -34), new Vector2(0, 50), new Vector2(0.5f, 0.5f));
        Label(caption, "AUTO", 40);

        var button = rt.gameObject.AddComponent<UIAutoButton>();
        button.imageOn = imageOn;
        button.imageOff = imageOff;
        button.uiLoadSkill = panel;
        button.unitContainer = roster;
        // Binds this roster's own method, so assigning unitContainer later does not redirect the
        // click.
        button.onClick.AddBinding(roster.AutoBattle);
        return button;
    }
}
