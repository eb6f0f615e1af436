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

/// <summary>The battle's skill panel (a grid of skill buttons in a scroll view) and its button template.</summary>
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
        var textRect = Rect(rt, "Text", Vector2.Zero, Vector2.One, new Vector2(0, 4), new Vector2(-40, -12));
        var text = Label(textRect, "", 40, bold: true, align: TextAnchor.MiddleLeft, outline: 3f);
        text.richText = true;
        text.wrap = true;
        LookDisabledWhenOff(button, text);

        var skill = root.AddComponent<UISkill>();
        skill.button = button;
        skill.text = text;
        skill.turnCounter = turns;
        skill.unitContainer = roster;
        // Hidden until a load binds it.
        root.SetActive(false);
    }, rect: true);

    /// <summary>The panel's lower-left corner and size, in reference pixels: under the fighters' feet, left of the auto button.</summary>
    public static readonly Vector2 PanelAt = new(40, 40);
    public static readonly Vector2 PanelSize = new(760, 560);
    const float Spacing = 12f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>, bottom left of the battle screen. The panel
    /// object stays active; its content (the buttons) is what shows and hides.
    /// </summary>
    public static UILoadSkill Build(Transform canvas, UnitContainer roster, IntVariable turns)
    {
        // Low on the screen, below the battle line, so the buttons never hide the fighters;
        // ending short of the auto button at the lower right.
        var panel = Rect(canvas, "SkillPanel", new Vector2(0, 0), new Vector2(0, 0), PanelAt, PanelSize, new Vector2(0, 0));
        var scroll = panel.gameObject.AddComponent<ScrollRect>();
        var viewport = Stretch(panel, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        // The buttons fill the panel from its lower edge: one column for a few actions, more
        // columns as a unit holds more, so every button is on screen at once.
        var content = Stretch(viewport, "Content");
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.childAlignment = TextAnchor.LowerLeft;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        var fit = content.gameObject.AddComponent<SkillGridFit>();
        fit.grid = grid;
        fit.area = PanelSize;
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

/// <summary>
/// Shapes the skill grid for the number of buttons showing: up to three in one column, up to six
/// in two, more in three, the rows sharing the panel's height up to a button's own height, and
/// the captions sized to the columns.
/// </summary>
public sealed class SkillGridFit : Behaviour
{
    public GridLayoutGroup? grid;
    public Vector2 area;
    int shownFor = -1;

    public static (int columns, Vector2 cell, float text) Shape(int buttons, Vector2 area, float spacing)
    {
        int columns = buttons <= 3 ? 1 : buttons <= 6 ? 2 : 3;
        int rows = Math.Max(1, (buttons + columns - 1) / columns);
        float width = columns == 1 ? SkillPanel.ButtonSize.X : (area.X - (columns - 1) * spacing) / columns;
        float height = MathF.Min(SkillPanel.ButtonSize.Y, (area.Y - (rows - 1) * spacing) / rows);
        // Three lines (name, number, a cooldown's wait) fit a button at these sizes.
        float text = columns == 1 ? 38f : columns == 2 ? 36f : 24f;
        return (columns, new Vector2(width, height), text);
    }

    protected override void LateUpdate()
    {
        if (grid == null) return;
        int n = 0;
        int count = transform.childCount;
        for (int i = 0; i < count; i++) if (transform.GetChild(i).gameObject.activeSelf) n++;
        if (n == shownFor) return;
        shownFor = n;
        var (columns, cell, text) = Shape(n, area, grid.spacing.X);
        grid.constraintCount = columns;
        grid.cellSize = cell;
        for (int i = 0; i < count; i++)
            if (transform.GetChild(i).gameObject.GetComponent<UISkill>() is { } skill && skill.text != null) skill.text.fontSize = text;
    }
}
