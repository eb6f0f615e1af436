using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The battle's skill panel (a vertical scroll of skill buttons) and its button template.</summary>
public static class SkillPanel
{
    public static readonly Vector2 ButtonSize = new(720, 150);

    /// <summary>One skill button: a face with the action's rich-text description.</summary>
    public static Template<UISkill> ButtonTemplate(UnitContainer roster, IntVariable turns) => new("SkillButton", root =>
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = ButtonSize;
        var face = Image(rt, UiArt.ButtonSecondary, sliced: true, raycast: true);
        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        var textRect = Rect(rt, "Text", Vector2.Zero, Vector2.One, new Vector2(0, 5), new Vector2(-56, -30));
        var text = Label(textRect, "", 40, bold: true, align: TextAnchor.MiddleLeft, outline: 3f);
        text.richText = true;
        text.wrap = true;
        var layout = root.AddComponent<LayoutElement>();
        layout.preferredHeight = ButtonSize.Y;
        layout.preferredWidth = ButtonSize.X;

        var skill = root.AddComponent<UISkill>();
        skill.button = button;
        skill.text = text;
        skill.turnCounter = turns;
        skill.unitContainer = roster;
        // Hidden until a load binds it.
        root.SetActive(false);
    }, rect: true);

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>, bottom left of the battle screen. The panel
    /// object stays active; its content (the buttons) is what shows and hides.
    /// </summary>
    public static UILoadSkill Build(Transform canvas, UnitContainer roster, IntVariable turns)
    {
        // Low on the screen, below the battle line, so the buttons never hide the fighters.
        // As wide as its buttons, ending short of the auto button at the lower right.
        var panel = Rect(canvas, "SkillPanel", new Vector2(0, 0), new Vector2(0, 0), new Vector2(50, 50), new Vector2(ButtonSize.X + 20, 520), new Vector2(0, 0));
        var scroll = panel.gameObject.AddComponent<ScrollRect>();
        var viewport = Stretch(panel, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // The buttons stack up from the bottom edge.
        var content = Rect(viewport, "Content", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 18;
        group.padding = new RectOffset(10, 10, 10, 10);
        group.childAlignment = TextAnchor.LowerCenter;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        content.gameObject.SetActive(false);

        var load = panel.gameObject.AddComponent<UILoadSkill>();
        load.unitContainer = roster;
        load.scrollRect = scroll;
        load.prefab = ButtonTemplate(roster, turns);
        load.parent = content;
        return load;
    }
}
