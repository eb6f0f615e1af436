using System.Globalization;
using Utilities.Bag;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI;

/// <summary>How far the stage counter has come towards the next weapon's unlock stage.</summary>
public class UIWeaponUnlock : Behaviour
{
    public Slider slider = null!;
    public Label text = null!;
    public Image imageBlack = null!;
    public Image imageFill = null!;
    public IntVariable stageCounter = null!;
    public ModelItem modelItem = null!;
    /// <summary>Shows the next weapon's name, when the screen has a place for it.</summary>
    public Label? nameText;

    /// <summary>The next weapon's name and the stage that unlocks it.</summary>
    public const string NameFormat = "{0} - unlocks at stage {1}";

    public void Show(bool show)
    {
        int s = stageCounter.value;
        var item = modelItem.GetItemLock(s);
        if (item == null)
        {
            // Nothing left to unlock: an old icon and percentage would be a lie.
            gameObject.SetActive(false);
            return;
        }

        imageBlack.sprite = item.icon;
        imageFill.sprite = item.icon;
        if (nameText != null) nameText.text = string.Format(CultureInfo.InvariantCulture, NameFormat, item.itemName, item.stageUnlock);

        float ratio = Ratio(s, item.stageUnlock);
        slider.value = 0f;
        var bar = slider;
        Motion.Create(0f, ratio, 0.5f).WithDelay(0.1f).Bind(v => bar.value = v, bar);
        text.text = (ratio * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        gameObject.SetActive(show);
    }

    /// <summary>Progress in [0, 1]; 1 once the stage has reached the unlock stage (also for a broken unlock stage of 0 or less).</summary>
    public static float Ratio(int stage, int stageUnlock)
    {
        if (stageUnlock <= 0 || stage >= stageUnlock) return 1f;
        return Math.Clamp((float)stage / stageUnlock, 0f, 1f);
    }
}
