/*
 * Animates a pooled label whose cycle is driven by activation: enabling it starts the motions, the
 * end of the rise deactivates it, and deactivation hands it back to its TextDamagePool. Position
 * it before Show(true), because OnEnable reads the start point only once.
 */
using System.Numerics;
using _Project.Script;
using Engine;
using Engine.UI;

namespace Utilities.UI
{
    /// <summary>One floating text: rises and grows for half a second when shown, then returns to its pool.</summary>
    public class TextDamage : Behaviour
    {
        public TextDamagePool? textDamagePool;
        public Label? text;
        public float duration = 0.5f;

        /// <summary>
        /// Kept after first use, so showing a reused text allocates no new delegate.
        /// </summary>
        Action? hide;

        /// <summary>The string the label shows.</summary>
        public string Text => text != null ? text.text : "";

        /// <summary>The label's colour.</summary>
        public Color Color => text != null ? text.color : Color.white;

        public TextDamage SetColor(Color color)
        {
            if (text != null) text.color = color;
            return this;
        }

        public TextDamage Show(bool show)
        {
            gameObject.SetActive(show);
            return this;
        }

        public void Initialize(string value) => SetText(value);

        internal void SetText(string value)
        {
            if (text != null) text.text = value ?? "";
        }

        protected override void OnEnable()
        {
            var start = transform.position;
            // The offset is at most 1 long, so a text starting at y 2 ends between y 3 and 5.
            var c = Rand.InsideUnitCircle;
            var end = start + new Vector3(0f, 2f, 0f) + new Vector3(c.X, c.Y, 0f);
            Motion.Create(start, end, duration).WithEase(Ease.OutQuad).OnComplete(hide ??= Hide).BindPosition(transform);
            Motion.Create(new Vector3(3f), new Vector3(5f), duration).BindLocalScale(transform);
        }

        protected override void OnDisable()
        {
            if (textDamagePool is not null) textDamagePool.Return(this);
        }

        void Hide()
        {
            // The text may have been destroyed with its scene before the motion completes.
            if (this != null) gameObject.SetActive(false);
        }
    }
}
