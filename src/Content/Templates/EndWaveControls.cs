/*
 * Builds the row of three buttons shown with the hire choice and binds their clicks to the
 * end-of-wave handler passed in. The hire button also gets a component holding its caption, the
 * button and the squad. The caller receives the row, the buttons and that component together.
 */
using System.Numerics;
using _Project.Script;
using _Project.Script.UI;
using Content.Art;
using Engine;
using Engine.UI;
using Utilities;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>
/// The shared end-of-wave controls along the bottom of the hire choice: hire the first beaten
/// enemy (its label counts the hires), loot with the shared panel, or simply go on.
/// </summary>
public static class EndWaveControls
{
    public const string LootCaption = "Loot";
    public const string ContinueCaption = "Continue";

    public sealed record Parts(RectTransform Row, Button Hire, UIHireButton HireLabel, Button Loot, Button Continue);

    public static Parts Build(RectTransform choice, HandleEndWave handle, UnitSquadCtrl squad)
    {
        // Anchor and pivot are both at the bottom centre, so the row spans 120 to 290 above the
        // lower edge of the choice, below the banner that HirePanel starts at 310.
        var row = Rect(choice, "EndWaveControls", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 170), new Vector2(0.5f, 0));

        // Centres 330 apart with widths of 320 leave gaps of 10, and the outer edges at 490 either
        // side stay inside the 1000-wide row.
        var hireRect = Rect(row, "HireButton", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-330, 0), new Vector2(320, 160));
        var hire = Button(hireRect, UiArt.ButtonGood, string.Format(System.Globalization.CultureInfo.InvariantCulture, UIHireButton.HireFormat, 0, UIHireButton.Hires), 48);
        var label = hireRect.gameObject.AddComponent<UIHireButton>();
        // Button has just created this label on a child object, so the search must come after that
        // call.
        label.text = hireRect.GetComponentInChildren<Label>(true);
        label.button = hire;
        label.unitSquadCtrl = squad;

        var loot = Button(Rect(row, "LootButton", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(320, 160)),
            UiArt.ButtonPrimary, LootCaption, 48);
        var cont = Button(Rect(row, "ContinueButton", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(330, 0), new Vector2(320, 160)),
            UiArt.ButtonSecondary, ContinueCaption, 48);

        hire.armSeconds = loot.armSeconds = cont.armSeconds = ChoiceArmSeconds;
        hire.onClick.AddBinding(handle.HandleHire);
        loot.onClick.AddBinding(handle.HandleLoot);
        cont.onClick.AddBinding(handle.HandleContinue);
        return new Parts(row, hire, label, loot, cont);
    }
}
