using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using _Project.Script.Unit;
using _Project.Scripts.Variables;
using Content.Art;
using Engine;
using Engine.UI;
using Utilities;
using Utilities.Bag;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>
/// The loot side of the end-of-wave choices: the shared loot panel of the end-of-wave screen and
/// every unit's own loot panel (claim the picked item, claim a slot, back to the hire choice).
/// </summary>
public static class LootPanel
{
    public const string Hint = "Tap an item in a backpack, then claim it";
    public const string ClaimItemCaption = "Claim item";
    public const string ClaimSlotCaption = "Claim slot";
    public const string BackCaption = "Back";
    /// <summary>Under a looted enemy's own buttons: what the player may do there.</summary>
    public const string UnitHint = "Tap an item to take it, or claim a slot";
    /// <summary>About 44 reference pixels in the loot view: a label's size.</summary>
    public const float UnitHintSize = 0.42f;

    /// <summary>Where a unit's loot buttons stand, from the centre of its choice panels, in world units: below its feet, above the raised tray.</summary>
    public static readonly Vector2 UnitPanelAt = new(0f, -0.9f - HirePanel.ChoicesAt.Y);
    /// <summary>About 160 by 123 reference pixels in the loot view: finger-sized.</summary>
    public static readonly Vector2 UnitButtonSize = new(1.5f, 1.15f);
    const float UnitButtonGap = 0.12f;
    const float UnitTextSize = 0.3f;

    public sealed record Parts(UILootItem Loot, Button ClaimItem, Button ClaimSlot, Button Back);

    /// <summary>
    /// The shared loot panel under <paramref name="parent"/>, hidden. It sits over the shared
    /// controls, so while it is open only its own buttons take a tap.
    /// </summary>
    public static Parts Build(RectTransform parent, HandleEndWave handle, ModelGame modelGame, CtrlItem ctrlItem,
        IntVariable addSlotCounter, UnitSquadCtrl squad, IntVariable waveCounter)
    {
        var panel = Rect(parent, "LootPanel", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1000, 420), new Vector2(0.5f, 0));
        Image(panel, UiArt.Panel, sliced: true, raycast: true);
        // Opaque inside its rim: it lies over the hire banner, which must not show through.
        var backing = Stretch(panel, "Backing");
        backing.sizeDelta = new Vector2(-16, -16);
        Image(backing, UiArt.Rounded, Palette.Panel, sliced: true);
        var hintRect = Rect(panel, "Hint", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 110), new Vector2(0.5f, 1));
        var hint = Label(hintRect, Hint, 44, bold: false, outline: 3f);

        var claim = Button(Rect(panel, "ClaimItemButton", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-320, 50), new Vector2(300, 160), new Vector2(0.5f, 0)),
            UiArt.ButtonPrimary, ClaimItemCaption, 48);
        var slot = Button(Rect(panel, "ClaimSlotButton", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(300, 160), new Vector2(0.5f, 0)),
            UiArt.ButtonPrimary, ClaimSlotCaption, 48);
        var back = Button(Rect(panel, "BackButton", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(320, 50), new Vector2(300, 160), new Vector2(0.5f, 0)),
            UiArt.ButtonSecondary, BackCaption, 48);
        claim.interactable = false;

        // Wired while asleep: the panel takes its listeners each time it opens.
        panel.gameObject.SetActive(false);
        var loot = panel.gameObject.AddComponent<UILootItem>();
        loot.button = claim;
        loot.buttonClaimSlot = slot;
        loot.handleEndWave = handle;
        loot.ctrlItem = ctrlItem;
        loot.addSlotCounter = addSlotCounter;
        loot.text = hint;
        loot.unitSquadCtrl = squad;
        loot.waveCounter = waveCounter;

        // Back to the hire choice: the panel closes and picking stops.
        back.onClick.AddBinding(() =>
        {
            if (!handle.IsLooting(loot)) return;
            loot.Show(false);
            modelGame.ChangeState(StateGame.Hire);
            handle.HireButtonToChoose();
        });
        return new Parts(loot, claim, slot, back);
    }

    /// <summary>A unit's loot panel under its choice panels (hidden), with the three buttons set on <paramref name="hireLoot"/>.</summary>
    internal static void BuildUnitPanel(RectTransform choicePanels, UnitHireLoot hireLoot)
    {
        var go = new GameObject("LootPanel", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(choicePanels, false);
        rt.sizeDelta = new Vector2(3 * UnitButtonSize.X + 2 * UnitButtonGap, UnitButtonSize.Y);
        rt.anchoredPosition = UnitPanelAt;
        float step = UnitButtonSize.X + UnitButtonGap;
        hireLoot.itemClaimButton = HirePanel.WorldButton(rt, "ItemClaimButton", UiArt.ButtonPrimary, ClaimItemCaption, UnitButtonSize, new Vector2(-step, 0f), UnitTextSize);
        hireLoot.slotClaimButton = HirePanel.WorldButton(rt, "SlotClaimButton", UiArt.ButtonPrimary, ClaimSlotCaption, UnitButtonSize, Vector2.Zero, UnitTextSize);
        hireLoot.backButton = HirePanel.WorldButton(rt, "BackButton", UiArt.ButtonSecondary, BackCaption, UnitButtonSize, new Vector2(step, 0f), UnitTextSize);
        UnitPanelHint(rt);
        // Only a pick makes the claim usable.
        hireLoot.itemClaimButton.interactable = false;
        go.SetActive(false);
        hireLoot.lootPanel = go;
    }

    // One line (two on a narrow panel) under the buttons, outlined so it reads on the ground.
    static void UnitPanelHint(RectTransform panel)
    {
        var go = new GameObject("Hint", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(panel, false);
        float height = 2.5f * UnitHintSize;
        rt.sizeDelta = new Vector2(panel.sizeDelta.X, height);
        rt.anchoredPosition = new Vector2(0f, -(UnitButtonSize.Y / 2f + UnitButtonGap + height / 2f));
        var label = go.AddComponent<Label>();
        label.text = UnitHint;
        label.fontSize = UnitHintSize;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = Palette.Outline;
        label.outlineWidth = UnitHintSize * 0.1f;
    }
}
