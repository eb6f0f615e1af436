// stub: the level-up bar code fills this in
using _Project.Scripts.Variables;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>The level bar: experience towards the next level.</summary>
    public class UILevelUp : Behaviour
    {
        public IntVariable? level;
        public IntVariable? experience;
        public IntVariable? experienceMax;
        public Slider? slider;

        public void Show(bool show) => gameObject.SetActive(show);

        public void UpdateSlider()
        {
            if (slider == null || experience == null || experienceMax == null) return;
            slider.value = experienceMax.value > 0 ? Math.Clamp((float)experience.value / experienceMax.value, 0f, 1f) : 0f;
        }
    }
}
