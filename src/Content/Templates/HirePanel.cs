using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Content.Art;
using Content.Assets;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Utilities;
using Utilities.Bag;
using static Engine.Animation.Keys;

namespace Content.Templates;

/// <summary>The run's end-of-wave handler, set when its screen is built, for the unit template to give every unit.</summary>
public sealed class EndWaveLink
{
    public static EndWaveLink Current => RunAssets.Of<EndWaveLink>();

    public HandleEndWave? handler;
}

/// <summary>
/// The hire side of the end-of-wave choices: the shared hire panel (its first child is the hire
/// choice), every unit's own hire and loot buttons, and the puff of smoke of a hired enemy.
/// </summary>
public static class HirePanel
{
    public const string Title = "Wave cleared!";
    public const string Hint = "Hire or loot a beaten enemy";
    public const string HireCaption = "Hire";
    public const string LootCaption = "Loot";

    /// <summary>A unit's hire or loot button, in world units: about 140 by 123 reference pixels in the hire view, as wide as a unit's column.</summary>
    public static readonly Vector2 UnitButtonSize = new(1.3f, 1.15f);
    const float UnitButtonGap = 0.1f;
    const float UnitTextSize = 0.4f;
    /// <summary>How far over the feet the lower button starts: above the body and where its health bar was.</summary>
    const float ChoicesFloor = 1.7f;
    /// <summary>Where a unit's choice buttons stand above its feet, in world units: the loot button over the body, the hire button over it.</summary>
    public static readonly Vector3 ChoicesAt = new(0f, ChoicesFloor + UnitButtonSize.Y + UnitButtonGap / 2f, 0f);
    /// <summary>The top of the choice buttons above the feet: an end-of-wave backpack starts over it.</summary>
    public static float ChoicesTop => ChoicesFloor + 2f * UnitButtonSize.Y + UnitButtonGap;
    // Sliced button art has pixel borders; on a world canvas they would span world units.
    const float WorldBorderScale = 2.5f;
    const int PanelsOrder = 30;
    /// <summary>The banner's lower edge from the bottom of the screen (reference pixels), just over the shared controls.</summary>
    public static readonly Vector2 BannerAt = new(0f, 310f);
    public static readonly Vector2 BannerSize = new(1000f, 160f);

    public sealed record Parts(RectTransform Panel, RectTransform Choice, Label Title, Label Hint);

    /// <summary>The shared hire panel under <paramref name="parent"/>, hidden; its first child is the hire choice.</summary>
    public static Parts Build(RectTransform parent)
    {
        var panel = FlowWidgets.Stretch(parent, "HirePanel");
        var choice = FlowWidgets.Stretch(panel, "HireChoice");

        // Over the ground just above the shared controls, clear of the beaten enemies and their
        // backpacks; the shared loot panel covers it while it is open.
        var banner = FlowWidgets.Rect(choice, "Banner", new Vector2(0.5f, 0), new Vector2(0.5f, 0), BannerAt, BannerSize, new Vector2(0.5f, 0));
        FlowWidgets.Image(banner, UiArt.Panel, Color.white.WithAlpha(0.94f), sliced: true, raycast: true);
        var titleRect = FlowWidgets.Rect(banner, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -14), new Vector2(-48, 80), new Vector2(0.5f, 1));
        var title = FlowWidgets.Label(titleRect, Title, 64, color: Palette.Gold);
        var hintRect = FlowWidgets.Rect(banner, "Hint", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 14), new Vector2(-48, 54), new Vector2(0.5f, 0));
        var hint = FlowWidgets.Label(hintRect, Hint, 36, bold: false, outline: 3f);

        panel.gameObject.SetActive(false);
        return new Parts(panel, choice, title, hint);
    }

    /// <summary>
    /// Gives a unit its end-of-wave panels, with the run's game state, tray control and spare-slot
    /// counter. Call it inside the unit template's builder, after the <see cref="UnitHireLoot"/> is added.
    /// </summary>
    public static void WireUnit(UnitHireLoot hireLoot, UnitMonolithic unit) =>
        WireUnit(hireLoot, unit, GameState.Current.modelGame, ItemCatalogue.Current.ctrlItem, Counters.Current.addSlot, EndWaveLink.Current.handler);

    /// <summary>Gives a unit its end-of-wave panels: the hire and loot buttons, and its loot panel (both hidden).</summary>
    public static void WireUnit(UnitHireLoot hireLoot, UnitMonolithic unit, ModelGame modelGame, CtrlItem ctrlItem, IntVariable addSlotCounter, HandleEndWave? handler = null)
    {
        if (hireLoot.deadActionPanel != null) return;   // already wired
        unit.unitHireLoot = hireLoot;
        hireLoot.unitMonolithic = unit;
        hireLoot.handleEndWave = handler;
        hireLoot.modelGame = modelGame;
        hireLoot.ctrlItem = ctrlItem;
        hireLoot.addSlotCounter = addSlotCounter;
        hireLoot.smokeParticlePrefab = Smoke;

        var holder = new GameObject("ChoicePanels", rect: true);
        var rt = (RectTransform)holder.transform;
        rt.SetParent(hireLoot.transform, false);
        rt.sizeDelta = new Vector2(4.6f, 1.8f);
        rt.localPosition = ChoicesAt;
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = ProjectSortingLayers.Top;
        canvas.sortingOrder = PanelsOrder;

        var dead = new GameObject("DeadActionPanel", rect: true);
        var deadRect = (RectTransform)dead.transform;
        deadRect.SetParent(rt, false);
        deadRect.sizeDelta = new Vector2(UnitButtonSize.X, 2 * UnitButtonSize.Y + UnitButtonGap);
        float half = (UnitButtonSize.Y + UnitButtonGap) / 2f;
        hireLoot.hireButton = WorldButton(deadRect, "HireButton", UiArt.ButtonGood, HireCaption, UnitButtonSize, new Vector2(0f, half));
        hireLoot.lootButton = WorldButton(deadRect, "LootButton", UiArt.ButtonPrimary, LootCaption, UnitButtonSize, new Vector2(0f, -half));
        hireLoot.hireButton.armSeconds = hireLoot.lootButton.armSeconds = FlowWidgets.ChoiceArmSeconds;
        // Usable only while the squad has room; the panel makes it so when it is shown.
        hireLoot.hireButton.interactable = false;
        dead.SetActive(false);
        hireLoot.deadActionPanel = dead;

        LootPanel.BuildUnitPanel(rt, hireLoot);
    }

    /// <summary>A button on a world canvas: face, caption, sizes in world units.</summary>
    internal static Button WorldButton(RectTransform parent, string name, Sprite face, string caption, Vector2 size, Vector2 position, float textSize = UnitTextSize)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = go.AddComponent<Image>();
        image.sprite = face;
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = WorldBorderScale;
        image.raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;

        var textGo = new GameObject("Text", rect: true);
        var textRect = (RectTransform)textGo.transform;
        textRect.SetParent(rt, false);
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.sizeDelta = new Vector2(-0.1f, -0.08f);
        textRect.anchoredPosition = new Vector2(0f, 0.03f);
        var label = textGo.AddComponent<Label>();
        label.text = caption;
        label.fontSize = textSize;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = Palette.Outline;
        label.outlineWidth = textSize * 0.08f;
        FlowWidgets.LookDisabledWhenOff(button, label);
        return button;
    }

    // --- the puff of smoke where a hired enemy sets off ---

    public const string SmokeEnd = "End";
    const float SmokeLength = 0.6f;

    static readonly AnimationClip SmokeClip = new AnimationClip("Puff", SmokeLength)
        .Scale("Cloud", K(0f, 0.4f, 0.4f, Ease.OutBack), K(0.25f, 1.1f, 1.1f), K(SmokeLength, 1.5f, 1.5f))
        .Position("Cloud", K(0f, 0f, 0f), K(SmokeLength, 0f, 0.5f, Ease.OutQuad))
        .Alpha("Cloud", K(0f, 0.9f), K(0.3f, 0.8f), K(SmokeLength, 0f))
        .Event(SmokeLength, SmokeEnd);

    static readonly AnimatorController SmokeController = new AnimatorController { name = "HireSmoke" }.AddState("Puff", SmokeClip);

    /// <summary>A cloud that swells, rises and fades, then removes itself.</summary>
    public static readonly Template Smoke = new("HireSmoke", go =>
    {
        var cloud = new GameObject("Cloud");
        cloud.transform.SetParent(go.transform, false);
        var renderer = cloud.AddComponent<SpriteRenderer>();
        renderer.sprite = EffectArt.Puff;
        renderer.sortingLayerName = ProjectSortingLayers.Top;
        renderer.sortingOrder = 40;
        var animator = go.AddComponent<Animator>();
        animator.controller = SmokeController;
        animator.onAnimationEvent.AddBinding(e => { if (e == SmokeEnd) EngineObject.Destroy(go); });
    });
}
