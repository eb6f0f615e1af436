using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using Content.Art;
using Engine;
using Engine.UI;

namespace Content.Templates;

/// <summary>The stat panel: the shown unit's name, then one row per stat, each with its title, value and preview.</summary>
public static class StatPanel
{
    public static readonly (StatType type, string title)[] Rows =
    {
        (StatType.Health, "Health"),
        (StatType.Damage, "Damage"),
        (StatType.Armor, "Armor"),
        (StatType.CriticalChance, "Crit"),
        (StatType.CriticalAttack, "Crit dmg"),
        (StatType.FleeChance, "Flee"),
    };

    const float RowHeight = 50f, Width = 300f, Pad = 18f, FontSize = 30f, TitleHeight = 46f, TitleSize = 32f;

    /// <summary>The panel's size in reference pixels.</summary>
    public static Vector2 Size => new(Width, TitleHeight + Rows.Length * RowHeight + 2 * Pad);

    /// <summary>The panel's title line, which names the unit shown, from the rows <see cref="Build"/> returned.</summary>
    public static Label? Title(UIStat[] rows) =>
        rows.Length > 0 && rows[0] != null ? rows[0].transform.parent?.Find("UnitName")?.GetComponent<Label>() : null;

    /// <summary>
    /// Builds the panel on a screen canvas and returns the rows in order. The panel's
    /// <paramref name="pivot"/> corner stands at <paramref name="position"/> from <paramref name="anchor"/>
    /// (both default to the canvas's top-left corner).
    /// </summary>
    public static UIStat[] Build(RectTransform screen, Vector2 position, Vector2? anchor = null, Vector2? pivot = null)
    {
        var panel = Widgets.Image(screen, "StatPanel", UiArt.PanelSlim, Palette.Panel.WithAlpha(0.94f));
        panel.type = Image.Type.Sliced;
        panel.raycastTarget = false;
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0f, 1f);
        rt.pivot = pivot ?? new Vector2(0f, 1f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = position;

        // A small title over the rows: the name of the unit whose stats they show.
        var title = Widgets.Text(rt, "UnitName", "", TitleSize, Palette.Gold, TextAnchor.MiddleLeft, true);
        var tt = (RectTransform)title.transform;
        tt.anchorMin = new Vector2(0f, 1f);
        tt.anchorMax = new Vector2(1f, 1f);
        tt.pivot = new Vector2(0.5f, 1f);
        tt.sizeDelta = new Vector2(-2 * Pad, TitleHeight);
        tt.anchoredPosition = new Vector2(0f, -Pad);
        title.wrap = false;

        var rows = new UIStat[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Widgets.Rect(rt, "Stat" + Rows[i].type);
            row.anchorMin = new Vector2(0f, 1f);
            row.anchorMax = new Vector2(1f, 1f);
            row.pivot = new Vector2(0.5f, 1f);
            row.sizeDelta = new Vector2(-2 * Pad, RowHeight);
            row.anchoredPosition = new Vector2(0f, -Pad - TitleHeight - i * RowHeight);

            var ui = row.gameObject.AddComponent<UIStat>();
            ui.StatType = Rows[i].type;
            ui.titleText = Cell(row, "Title", Rows[i].title, 0f, 0.5f, TextAnchor.MiddleLeft, Palette.DisabledText, false);
            ui.contentText = Cell(row, "Content", "", 0.5f, 0.76f, TextAnchor.MiddleRight, Color.white, true);
            ui.extensionText = Cell(row, "Extension", "", 0.78f, 1f, TextAnchor.MiddleLeft, Palette.Good, true);
            rows[i] = ui;
        }
        return rows;
    }

    static Label Cell(RectTransform row, string name, string text, float from, float to, TextAnchor align, Color color, bool bold)
    {
        var label = Widgets.Text(row, name, text, FontSize, color, align, bold);
        var lt = (RectTransform)label.transform;
        lt.anchorMin = new Vector2(from, 0f);
        lt.anchorMax = new Vector2(to, 1f);
        lt.sizeDelta = Vector2.Zero;
        lt.anchoredPosition = Vector2.Zero;
        label.wrap = false;
        return label;
    }
}

/// <summary>Small builders for the interface pieces of the templates.</summary>
internal static class Widgets
{
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public static void Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.anchoredPosition = Vector2.Zero;
    }

    public static Image Image(Transform parent, string name, Engine.Rendering.Sprite sprite, Color color)
    {
        var rt = Rect(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align, bool bold)
    {
        var rt = Rect(parent, name);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        label.bold = bold;
        return label;
    }
}
