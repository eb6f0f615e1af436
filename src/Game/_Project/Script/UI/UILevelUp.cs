using System.Globalization;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>
    /// The level bar: experience towards the next level as a slider, and the level as a number.
    /// Each experience point is announced to <see cref="OnChangeLevel"/>; when experience reaches
    /// the maximum the bar fills, the level and the maximum rise and the card choice opens.
    /// </summary>
    public class UILevelUp : Behaviour
    {
        public const float SliderSeconds = 0.4f;
        public const string ZeroMaxWarning = "Experience max is zero. Cannot update slider.";

        public IntVariable? level;
        public IntVariable? experience;
        public IntVariable? experienceMax;
        public Slider? slider;
        public Label? text;
        public UICardCtrl? uiCardCtrl;
        /// <summary>The slider tween made last by <see cref="UpdateSlider"/>.</summary>
        public Tween sliderTween;

        Action? writeLevel, completeLevelUp;

        public void Show(bool show) => gameObject.SetActive(show);

        /// <summary>One experience point: count it, check for a level-up, move the bar.</summary>
        public void OnChangeLevel()
        {
            if (!HasCounters()) return;
            experience!.Add(1, true);
            LevelUp();
            UpdateSlider();
        }

        public void LevelUp()
        {
            if (!HasCounters()) return;
            if (experience!.value < experienceMax!.value || experienceMax.value < 1) return;
            // One above the maximum until the level-up completes, so the bar fills.
            experience.Add(1, true);
            UpdateSlider();
            // The tween keeps one completion callback: this one replaces the level-text update.
            sliderTween.OnComplete(completeLevelUp ??= CompleteLevelUp);
        }

        /// <summary>Tweens the bar to experience / maximum over 0.4 s of game time; at the end the level is written.</summary>
        public void UpdateSlider()
        {
            if (!HasCounters()) return;
            float target;
            if (experienceMax!.value == 0)
            {
                Debug.LogWarning(ZeroMaxWarning);
                target = 0f;
            }
            else target = (float)experience!.value / (float)experienceMax.value;

            if (slider == null)
            {
                Debug.LogWarning($"Level bar '{name}' has no slider.");
                return;
            }
            sliderTween = slider.SliderTo(target, SliderSeconds).SetEase(Ease.Linear).OnComplete(writeLevel ??= WriteLevel);
        }

        void CompleteLevelUp()
        {
            if (!HasCounters()) return;
            experience!.value = 0;
            experienceMax!.Add(1, true);
            level!.Add(1, true);
            UpdateSlider();
            if (uiCardCtrl != null) uiCardCtrl.Show(true);
            else Debug.LogWarning($"Level bar '{name}' has no card choice; the level-up offers no card.");
        }

        void WriteLevel()
        {
            if (text != null && level is not null) text.text = level.value.ToString(CultureInfo.InvariantCulture);
        }

        bool HasCounters()
        {
            if (level is not null && experience is not null && experienceMax is not null) return true;
            Debug.LogWarning($"Level bar '{name}' is missing a counter (level, experience or maximum).");
            return false;
        }
    }
}
