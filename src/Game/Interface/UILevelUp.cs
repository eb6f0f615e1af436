using System.Globalization;
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>
    /// The level bar: experience towards the next level as a slider, and the level as a number.
    /// Each experience point is announced to <see cref="OnChangeLevel"/> and counts once. When
    /// experience reaches the maximum the bar fills, then the level and the maximum rise, the points
    /// beyond the maximum carry into the next level, and one card choice is owed. A choice opens at
    /// once unless another is open or the victory or defeat screen is up; then it waits for them.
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
        /// <summary>The victory or defeat screen: a choice waits until it is dismissed, as its restart would throw the card away.</summary>
        public GameObject? rewardScreen;
        /// <summary>The slider tween made last by <see cref="UpdateSlider"/>.</summary>
        public Tween sliderTween;

        Action? writeLevel;
        Action<WorkEnd>? levelUpEnded;
        Func<bool>? canOffer;
        bool levelUpPending;
        int choicesOwed;
        bool offering;

        public void Show(bool show) => gameObject.SetActive(show);

        /// <summary>True while the bar fills towards a level-up that has not completed yet.</summary>
        public bool LevelUpPending => levelUpPending;

        /// <summary>Card choices earned and not opened yet.</summary>
        public int ChoicesOwed => choicesOwed;

        /// <summary>At the start of a wave: the texts of the next levels, made before a level-up needs them.</summary>
        public void Prepare()
        {
            if (level is null) return;
            for (int next = level.value + 1; next <= level.value + 3; next++)
            {
                _ = LevelText(next);
                _ = UILevelCount.LevelText(next);
            }
        }

        /// <summary>One experience point: count it, check for a level-up, move the bar.</summary>
        public void OnChangeLevel()
        {
            if (!HasCounters()) return;
            experience!.Add(1, true);
            // While the bar fills for a level-up the point only counts; it carries into the next level.
            if (levelUpPending) return;
            LevelUp();
            if (!levelUpPending) UpdateSlider();
        }

        /// <summary>Starts a level-up when experience has reached the maximum: the bar fills, then the level rises.</summary>
        public void LevelUp()
        {
            if (!HasCounters() || levelUpPending) return;
            if (experience!.value < experienceMax!.value || experienceMax.value < 1) return;
            levelUpPending = true;
            if (slider == null)
            {
                Debug.LogWarning($"Level bar '{name}' has no slider.");
                CompleteLevelUp();
                return;
            }
            // However the fill ends (a restart may stop it), the level-up completes once.
            sliderTween = SlideTo(1f).OnEnd(levelUpEnded ??= LevelUpEnded);
        }

        void LevelUpEnded(WorkEnd how) => CompleteLevelUp();

        /// <summary>
        /// Completes at once a level-up whose bar is still filling, on the counters of the run that
        /// earned it (a restart is about to reload them): the card is owed as after a full fill.
        /// </summary>
        public void CompletePending()
        {
            for (int guard = 0; levelUpPending && guard < 1000; guard++) CompleteLevelUp();
        }

        void CompleteLevelUp()
        {
            if (!levelUpPending || !HasCounters()) return;
            levelUpPending = false;
            experience!.value = Math.Max(0, experience.value - experienceMax!.value);
            experienceMax.Add(1, true);
            level!.Add(1, true);
            OweChoice();
            // Points carried past the new maximum cross the next threshold, after this choice.
            LevelUp();
            if (!levelUpPending) UpdateSlider();
        }

        void OweChoice()
        {
            if (uiCardCtrl == null)
            {
                Debug.LogWarning($"Level bar '{name}' has no card choice; the level-up offers no card.");
                return;
            }
            choicesOwed++;
            if (offering) return;
            // The usual case, one choice that can open now, opens without the waiting routine's task.
            if (choicesOwed == 1 && CanOffer())
            {
                choicesOwed--;
                uiCardCtrl.Show(true);
                return;
            }
            OfferChoices().Forget("Level-up card choice");
        }

        // One choice at a time, never over the victory or defeat screen.
        async Task OfferChoices()
        {
            offering = true;
            try
            {
                while (choicesOwed > 0)
                {
                    if (!CanOffer()) await Wait.UntilAsync(canOffer ??= CanOffer);
                    if (uiCardCtrl == null) { choicesOwed = 0; break; }
                    choicesOwed--;
                    uiCardCtrl.Show(true);
                }
            }
            finally { offering = false; }
        }

        bool CanOffer() =>
            (uiCardCtrl == null || !uiCardCtrl.gameObject.activeSelf)
            && (rewardScreen == null || !rewardScreen.activeInHierarchy);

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
            sliderTween = SlideTo(target).OnComplete(writeLevel ??= WriteLevel);
        }

        // The bar's tween, from accessors made once: each experience point would otherwise make a
        // closure and two delegates. Stops if the slider goes, as the slider's own tween does.
        Tween SlideTo(float target)
        {
            sliderValue ??= () => slider!.value;
            setSliderValue ??= v => slider!.value = v;
            return Tween.To(sliderValue, setSliderValue, target, SliderSeconds, slider).SetEase(Ease.Linear);
        }

        Func<float>? sliderValue;
        Action<float>? setSliderValue;

        void WriteLevel()
        {
            if (text != null && level is not null) text.text = LevelText(level.value);
        }

        // From the text pool: a level shown before makes no new string.
        static string LevelText(int value)
        {
            Span<char> buffer = stackalloc char[16];
            return value.TryFormat(buffer, out int n, default, CultureInfo.InvariantCulture)
                ? Engine.UI.TextPool.Get(buffer[..n])
                : value.ToString(CultureInfo.InvariantCulture);
        }

        bool HasCounters()
        {
            if (level is not null && experience is not null && experienceMax is not null) return true;
            Debug.LogWarning($"Level bar '{name}' is missing a counter (level, experience or maximum).");
            return false;
        }
    }
}
