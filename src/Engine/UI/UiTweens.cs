using System.Numerics;

namespace Engine.UI;

/// <summary>Tweens and motions that drive interface values.</summary>
public static class UiTweens
{
    /// <summary>Tweens the slider's value to <paramref name="end"/> (eased out unless set otherwise); stops if the slider goes.</summary>
    public static Tween SliderTo(this Slider slider, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Tween.To(() => slider.value, v => slider.value = v, end, duration, slider);
    }

    /// <summary>Tweens the anchored position to <paramref name="end"/>; stops if the element goes.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, end, duration, rect);
    }

    /// <summary>Starts a motion that writes each value to the element's anchored position.</summary>
    public static MotionHandle BindAnchoredPosition(this MotionBuilder<Vector2> motion, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return motion.Bind(v => rect.anchoredPosition = v, rect);
    }

    /// <summary>Starts a motion that writes each value to the slider's value.</summary>
    public static MotionHandle BindValue(this MotionBuilder<float> motion, Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return motion.Bind(v => slider.value = v, slider);
    }
}
