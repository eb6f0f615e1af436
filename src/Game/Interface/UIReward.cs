/*
 * Presents the end of a run as victory or defeat and starts the next one. ChangeType stores the
 * result, Show activates the screen, and OnEnable then paints the colours and title and slides the
 * title group. Continue resets the units, raises onStartAgain and hides the screen. Awake must
 * read the decoration colours before the first paint, as a defeat overwrites them.
 */
using System.Numerics;
using _Project.Script.UI;
using _Project.Script.Unit;
using Engine;
using _Project.Script;
using Engine.UI;

/// <summary>The victory or defeat screen; Continue clears the field and starts again.</summary>
public class UIReward : Behaviour
{
    public enum UIRewardType
    {
        Victory = 0,
        Defeat = 1,
    }

    public UIRewardType rewardType;
    public UnitContainer? unitContainer;
    public VoidEventChannel? onStartAgain;
    public Color crownColor = new(1f, 0.85f, 0.3f, 1f);
    public Image? imageCrown;
    public Image? imageLeaf;
    public Image? imageDeco;
    public Image? imageDeco1;
    public Image? imageDeco2;
    Color decoColor, deco1Color, deco2Color;
    public Label? textTitle;
    public RectTransform? rectGroupTitle;
    public UIWeaponUnlock? weaponLock;

    /// <summary>Where the title group slides to from its anchor.</summary>
    public static readonly Vector2 TitleDrop = new(0f, -350f);
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    protected override void Awake()
    {
        // Remembers the authored colours, which Switch needs to restore a victory after a defeat
        // has turned the decorations red.
        if (imageDeco != null) decoColor = imageDeco.color;
        if (imageDeco1 != null) deco1Color = imageDeco1.color;
        if (imageDeco2 != null) deco2Color = imageDeco2.color;
    }

    protected override void OnEnable()
    {
        Switch(rewardType);
        var rect = rectGroupTitle;
        if (rect == null) return;
        // Back to the anchor first, since the last showing left the group at TitleDrop; the slide
        // then runs from (0, 0) to (0, -350) in 0.25 seconds.
        rect.anchoredPosition = Vector2.Zero;
        Motion.Create(Vector2.Zero, TitleDrop, 0.25f).Bind(p => rect.anchoredPosition = p, rect);
    }

    public void Show()
    {
        // Any type but Defeat passes true; this runs before the screen is activated and so before
        // OnEnable.
        if (weaponLock != null) weaponLock.Show(rewardType != UIRewardType.Defeat);
        gameObject.SetActive(true);
    }

    public void Continue()
    {
        if (unitContainer != null) unitContainer.ResetAllUnitsForPlayAgaint();
        // Raised after the units are reset and before the screen is hidden, so listeners that run
        // at once find the field already reset.
        onStartAgain?.RaiseEvent();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Only stores the type; colours and title follow at the next OnEnable, so call it before Show.
    /// </summary>
    public void ChangeType(UIRewardType type) => rewardType = type;

    public bool IsLose() => rewardType == UIRewardType.Defeat;

    void Switch(UIRewardType type)
    {
        rewardType = type;
        bool victory = type == UIRewardType.Victory;
        // Crown and leaf turn white on victory and take crownColor on defeat, while the
        // decorations go from their authored colours to red.
        if (imageCrown != null) imageCrown.color = victory ? White : crownColor;
        if (imageLeaf != null) imageLeaf.color = victory ? White : crownColor;
        if (imageDeco != null) imageDeco.color = victory ? decoColor : Red;
        if (imageDeco1 != null) imageDeco1.color = victory ? deco1Color : Red;
        if (imageDeco2 != null) imageDeco2.color = victory ? deco2Color : Red;
        if (textTitle != null) textTitle.text = type == UIRewardType.Victory ? "Victory" : "Defeat";
    }
}
