using System.Numerics;
using Engine;

namespace _Project.Script.UI
{
    /// <summary>
    /// The level-up card choice: pauses the game (time scale 0) and offers three cards drawn by
    /// weight from <see cref="configItems"/>; a card's click applies it, resumes and hides the panel.
    /// </summary>
    public class UICardCtrl : Behaviour
    {
        public const int CardsPerChoice = 3;
        public const float PopSeconds = 0.1f;
        static readonly Vector3 PopFrom = new(0.8f, 0.8f, 0.8f);

        public UICard[] uiCards = Array.Empty<UICard>();
        public List<ConfigItem> configItems = new();

        readonly List<Card?> drawn = new(CardsPerChoice);
        // Sized for the authored pools, so the first draw of a run makes nothing either.
        const int PoolCapacity = 32;

        public void Show(bool show)
        {
            if (show) Time.timeScale = 0f;
            int offered = LoadUICards();
            if (show && offered == 0)
            {
                // A pause without a card to pick would never end.
                Debug.LogError($"Card choice '{name}' has no card to offer; the game goes on without one.");
                Time.timeScale = 1f;
                gameObject.SetActive(false);
                return;
            }
            gameObject.SetActive(show);
        }

        /// <summary>Binds a fresh draw to the widgets; returns how many widgets offer a card.</summary>
        public int LoadUICards()
        {
            var cards = GetCards();
            int offered = 0;
            for (int i = 0; i < uiCards.Length; i++)
            {
                var widget = uiCards[i];
                if (widget == null) continue;
                var card = i < cards.Count ? cards[i] : null;
                // Widgets beyond the drawn cards, or given an entry without a card, stay hidden.
                if (card is null)
                {
                    if (i < cards.Count) Debug.LogError($"Card choice '{name}': a pool entry has no card.");
                    widget.gameObject.SetActive(false);
                    continue;
                }
                widget.gameObject.SetActive(true);
                widget.Initialize(card);
                offered++;
            }
            return offered;
        }

        // Pops in on real time, so it plays while the game is paused.
        protected override void OnEnable()
        {
            Motion.Create(PopFrom, Vector3.One, PopSeconds).RealTime().BindLocalScale(transform);
        }

        /// <summary>
        /// Three draws by weight, each among the cards not yet drawn: the choice offers three different
        /// cards while the pool holds them. Only when no other card can be drawn (a pool of fewer cards,
        /// or only weightless ones left) does a card come up again.
        /// </summary>
        List<Card?> GetCards()
        {
            drawn.Clear();
            for (int i = 0; i < CardsPerChoice; i++)
            {
                remaining.Clear();
                float left = 0f;
                for (int k = 0; k < configItems.Count; k++)
                {
                    var e = configItems[k];
                    if (e is null || drawn.Contains(e.card)) continue;
                    remaining.Add(e);
                    left += e.weight;
                }
                var pool = i == 0 || left <= 0f ? configItems : remaining;
                drawn.Add(pool.GetRandomConfig()?.card);
            }
            return drawn;
        }

        readonly List<ConfigItem> remaining = new(PoolCapacity);
    }
}
