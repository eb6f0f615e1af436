using System.Numerics;
using _Project.Script;
using _Project.Script.Unit;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Content.Art;
using Engine;
using Engine.UI;
using Utilities.Bag;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The victory and defeat screen with the next weapon's unlock progress and the Continue button.</summary>
public static class RewardScreen
{
    /// <summary>Crown and leaf on a defeat: a pale grey instead of white, under which the dark title still reads.</summary>
    public static readonly Color CrownDefeat = Color.FromHex("#C9CBD6");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color Good = Color.FromHex("#5CC85C");
    public static readonly Color Blue = Color.FromHex("#4A90E2");

    public sealed record Parts(UIReward Reward, UIWeaponUnlock WeaponUnlock, Button Continue);

    /// <summary>Builds the screen under <paramref name="canvas"/>, hidden until a wave ends a run.</summary>
    public static Parts Build(Transform canvas, UnitContainer roster, VoidEventChannel onStartAgain, IntVariable stage, ModelItem catalogue)
    {
        var root = Stretch(canvas, "RewardScreen");
        var dim = Stretch(root, "Dim");
        Image(dim, UiArt.White, Color.black.WithAlpha(0.5f), raycast: true);

        // The panel stacks the weapon progress and the Continue button under the title's room and
        // fits its height to them, so a defeat (no progress shown) closes up instead of leaving a gap.
        var panel = Centered(root, "Panel", new Vector2(0, -40), new Vector2(PanelWidth, 0));
        Image(panel, UiArt.Panel, sliced: true, raycast: true);
        var stack = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.padding = new RectOffset(0, 0, TitleRoom, BottomPad);
        stack.spacing = 40;
        stack.childAlignment = TextAnchor.UpperCenter;
        var fit = panel.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // An opaque backing inside the panel's rim, so the battle does not show through its soft fill.
        var backing = Stretch(panel, "Backing");
        backing.sizeDelta = new Vector2(-16, -16);
        Image(backing, UiArt.Rounded, Color.FromHex("#2B2F4A"), sliced: true);
        Unstacked(backing);

        // The title group slides down from the top edge of the panel when the screen opens.
        var group = Rect(panel, "TitleGroup", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(760, 420), new Vector2(0.5f, 0.5f));
        Unstacked(group);
        var leaf = Centered(group, "Leaf", new Vector2(0, -60), new Vector2(620, 120));
        var imageLeaf = Image(leaf, UiArt.Rounded, Color.white, sliced: true);
        var crown = Centered(group, "Crown", new Vector2(0, 110), new Vector2(220, 220));
        var imageCrown = Image(crown, UiArt.Star, Color.white);
        var titleRect = Centered(group, "Title", new Vector2(0, -60), new Vector2(600, 110));
        var title = Label(titleRect, "Victory", 96, color: Color.FromHex("#2B2F4A"), outline: 0f);

        var deco = TopDeco(panel, "Deco", new Vector2(-330, -260), new Vector2(90, 90));
        var imageDeco = Image(deco, UiArt.Star, Gold);
        var deco1 = TopDeco(panel, "Deco1", new Vector2(330, -260), new Vector2(90, 90));
        var imageDeco1 = Image(deco1, UiArt.Star, Gold);
        var deco2 = TopDeco(panel, "Deco2", new Vector2(0, -65), new Vector2(70, 70));
        var imageDeco2 = Image(deco2, UiArt.Coin, Color.white);

        var unlock = BuildWeaponUnlock(panel, stage, catalogue);

        var cont = Centered(panel, "ContinueButton", Vector2.Zero, new Vector2(520, 160));
        var continueButton = Button(cont, UiArt.ButtonPrimary, "Continue");
        continueButton.armSeconds = ChoiceArmSeconds;

        // Wired while inactive: the screen records its authored colours when it first wakes.
        root.gameObject.SetActive(false);
        var reward = root.gameObject.AddComponent<UIReward>();
        reward.rewardType = UIReward.UIRewardType.Victory;
        reward.unitContainer = roster;
        reward.onStartAgain = onStartAgain;
        reward.crownColor = CrownDefeat;
        reward.imageCrown = imageCrown;
        reward.imageLeaf = imageLeaf;
        reward.imageDeco = imageDeco;
        reward.imageDeco1 = imageDeco1;
        reward.imageDeco2 = imageDeco2;
        reward.textTitle = title;
        reward.rectGroupTitle = group;
        reward.weaponLock = unlock;
        continueButton.onClick.AddBinding(reward.Continue);
        return new Parts(reward, unlock, continueButton);
    }

    const float PanelWidth = 900;
    // Room at the top of the panel for the dropped title group, and the margin under the button.
    const int TitleRoom = 540, BottomPad = 70;

    // Placed from the panel's top edge, out of the panel's stack.
    static RectTransform TopDeco(RectTransform panel, string name, Vector2 fromTop, Vector2 size)
    {
        var rt = Rect(panel, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), fromTop, size);
        Unstacked(rt);
        return rt;
    }

    static void Unstacked(RectTransform rt) => rt.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

    static UIWeaponUnlock BuildWeaponUnlock(RectTransform panel, IntVariable stage, ModelItem catalogue)
    {
        var rt = Centered(panel, "WeaponUnlock", Vector2.Zero, new Vector2(760, 470));
        Image(rt, UiArt.Rounded, Color.FromHex("#1E1E2E").WithAlpha(0.35f), sliced: true);
        var caption = Rect(rt, "Caption", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -50), new Vector2(0, 70));
        Label(caption, "Next weapon", 44);

        var icon = Centered(rt, "Icon", new Vector2(0, 60), new Vector2(170, 170));
        var black = Stretch(icon, "Black");
        var imageBlack = Image(black, UiArt.Lock, Color.black.WithAlpha(0.75f));
        var fill = Stretch(icon, "Fill");
        var imageFill = Image(fill, UiArt.Lock, Color.white);
        imageFill.type = Engine.UI.Image.Type.Filled;
        imageFill.fillMethod = Engine.UI.Image.FillMethod.Vertical;

        var nameRect = Centered(rt, "Name", new Vector2(0, -70), new Vector2(700, 60));
        var name = Label(nameRect, "", 40, color: Gold);

        var sliderRect = Centered(rt, "Slider", new Vector2(-50, -165), new Vector2(540, 48));
        var slider = ProgressBar(sliderRect, UiArt.BarBack, UiArt.LevelFill);

        var textRect = Centered(rt, "Percent", new Vector2(290, -165), new Vector2(160, 70));
        var text = Label(textRect, "0%", 44);

        var unlock = rt.gameObject.AddComponent<UIWeaponUnlock>();
        unlock.slider = slider;
        unlock.text = text;
        unlock.imageBlack = imageBlack;
        unlock.imageFill = imageFill;
        unlock.stageCounter = stage;
        unlock.modelItem = catalogue;
        unlock.nameText = name;
        // The fill grows with the bar, so the icon fills up as the stage nears its unlock.
        slider.onValueChanged.AddBinding(v => imageFill.fillAmount = v);
        return unlock;
    }
}
