using System.Numerics;
using _Project.Script.UI;
using _Project.Scripts.Variables;
using Content.Art;
using Engine;
using Engine.UI;
using static Content.Templates.FlowWidgets;

namespace Content.Templates;

/// <summary>The slim bar at the top of the screen: the wave at left, the level and its bar at right.</summary>
public static class TopBar
{
    public sealed record Parts(UIWaveCounter Wave, UILevelCount Level, UILevelUp LevelBar, UISaveWarning SaveWarning);

    /// <summary>Above the victory and end-of-wave screens, so a won stage never hides that it was not saved; below the card choice.</summary>
    public const int SaveWarningOrder = 200;

    /// <summary>The bar's lower edge, in reference pixels from the top of the screen.</summary>
    public const float BottomEdge = Top + Height;
    const float Top = 44f, Height = 130f, ReferenceWidth = 1080f;

    public static Parts Build(Transform canvas, IntVariable wave, IntVariable level, IntVariable experience, IntVariable experienceMax)
    {
        // As wide as the reference screen's column, centred, so a wide window keeps it over the rest.
        var bar = Rect(canvas, "TopBar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -Top), new Vector2(ReferenceWidth - 88, Height), new Vector2(0.5f, 1));
        Image(bar, UiArt.PanelSlim, sliced: true);

        var waveRect = Rect(bar, "WaveLabel", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(40, 0), new Vector2(-40, 0), new Vector2(0, 0.5f));
        var waveText = Label(waveRect, "Wave: 1/1", 52, align: TextAnchor.MiddleLeft);
        var waveLabel = waveRect.gameObject.AddComponent<UIWaveCounter>();
        waveLabel.text = waveText;
        waveLabel.waveCounter = wave;

        var levelRect = Rect(bar, "LevelLabel", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-10, 0), new Vector2(180, 0), new Vector2(0, 0.5f));
        var levelText = Label(levelRect, "Lv. 1", 48, align: TextAnchor.MiddleLeft);
        var levelLabel = levelRect.gameObject.AddComponent<UILevelCount>();
        levelLabel.text = levelText;
        levelLabel.levelCounter = level;

        // The star badge stands at the bar's right end, beside it (see LevelBar).
        var sliderRect = Rect(bar, "LevelBar", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-36 - LevelBar.BadgeSize - LevelBar.BadgeGap, 0), new Vector2(220, 44), new Vector2(1, 0.5f));
        var slider = ProgressBar(sliderRect, UiArt.LevelBack, UiArt.LevelFill);
        var levelUp = sliderRect.gameObject.AddComponent<UILevelUp>();
        levelUp.level = level;
        levelUp.experience = experience;
        levelUp.experienceMax = experienceMax;
        levelUp.slider = slider;

        return new Parts(waveLabel, levelLabel, levelUp, SaveWarning());
    }

    // One small line along the bar's lower edge, clear of the labels and of the screen titles
    // below; shown only while progress cannot be saved.
    static UISaveWarning SaveWarning()
    {
        var canvas = ScreenCanvas("SaveWarning", SaveWarningOrder);
        var holder = Rect(canvas.transform, "SaveWarning", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -BottomEdge + 38), new Vector2(ReferenceWidth - 128, 34), new Vector2(0.5f, 1));
        var line = Rect(holder, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = Label(line, "", 30, color: Color.FromHex("#FFD54A"), outline: 3f);
        line.gameObject.SetActive(false);
        var warning = holder.gameObject.AddComponent<UISaveWarning>();
        warning.text = text;
        return warning;
    }

}
