using System.Globalization;
using Engine;
using Engine.UI;

namespace _Project.Scripts.UI
{
    /// <summary>
    /// A unit's health bar: the bar jumps to the new fraction, a trailing bar eases after it, an
    /// optional label shows current and maximum health; it hides 3 seconds after the last change.
    /// </summary>
    public class Healthbar : Behaviour
    {
        public const float HideAfterSeconds = 3f;

        public bool showText = true;
        public Label? textHp;
        public Slider? slider;
        public Slider? easeSlider;
        public Image? fillImage;
        public Color color = new(1, 0, 0, 1);
        public float lerpSpeed = 5f;
        public bool isTakeDamage;
        public float lastTimeTakeDamage;

        protected override void Start()
        {
            if (fillImage != null) fillImage.color = color;
            if (gameObject.activeSelf && !isTakeDamage) gameObject.SetActive(false);
            if (textHp != null) textHp.gameObject.SetActive(showText);
        }

        /// <summary>Listener of the health system's change: current health and maximum.</summary>
        public void SetSliderValue(float current, float value)
        {
            lastTimeTakeDamage = Time.time;
            if (!gameObject.activeSelf)
            {
                isTakeDamage = true;
                gameObject.SetActive(true);
            }
            float fraction;
            if (value > 0f) fraction = current / value;
            else
            {
                // A broken maximum must not leave the bar at NaN.
                Debug.LogWarning($"Health bar on '{name}' got a maximum health of {value.ToString(CultureInfo.InvariantCulture)}; it shows empty.");
                fraction = 0f;
            }
            if (slider != null) slider.value = fraction;
            if (showText && textHp != null) textHp.text = HealthText(current, value);
        }

        // Written into a buffer and taken from the text pool: a value shown before allocates nothing.
        internal static string HealthText(float current, float max)
        {
            Span<char> buffer = stackalloc char[64];
            // Each number written on its own: the interpolated form costs a small allocation per call.
            if (current.TryFormat(buffer, out int a, "F0", CultureInfo.InvariantCulture) && a < buffer.Length - 1)
            {
                buffer[a] = '/';
                if (max.TryFormat(buffer[(a + 1)..], out int b, "F0", CultureInfo.InvariantCulture))
                    return TextPool.Get(buffer[..(a + 1 + b)]);
            }
            return string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", current, max);
        }

        protected override void Update()
        {
            if (slider == null) return;
            float target = slider.value;
            if (easeSlider != null && !Approximately(easeSlider.value, target))
            {
                float t = Math.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
                easeSlider.value += (target - easeSlider.value) * t;
            }
            if (target <= 0f)
            {
                gameObject.SetActive(false);
                return;
            }
            if (isTakeDamage && Time.time - lastTimeTakeDamage > HideAfterSeconds) gameObject.SetActive(false);
        }

        static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }
}
