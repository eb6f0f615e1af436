using Engine;
using Engine.Rendering;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>One card widget of the choice: icon, description, stars; a tap applies its card.</summary>
    public class UICard : Behaviour
    {
        public UICardCtrl? uiCardCtrl;
        public Button? button;
        public Image? image;
        public Label? text;
        public GameObject[] stars = Array.Empty<GameObject>();
        public Card? card;

        Action? pick;

        public void Initialize(Card newCard)
        {
            // The button answers only this card's pick; when that is all it answers already, it is
            // left as it is, so showing the choice again makes no new listener list.
            bool onlyPick = button != null && pickAdded && button.onClick.ListenerCount == 1;
            if (button != null && !onlyPick) { button.onClick.RemoveAllListeners(); pickAdded = false; }
            card = newCard;
            if (newCard is null) return;
            SetSprite(newCard.spriteIcon);
            SetText(newCard.description);
            for (int i = 0; i < stars.Length; i++)
                if (stars[i] != null) stars[i].SetActive(i < newCard.amountStar);
            if (button != null && !pickAdded)
            {
                button.onClick.AddListener(pick ??= Pick);
                pickAdded = true;
            }
        }

        bool pickAdded;

        public void SetSprite(Sprite? sprite)
        {
            if (image != null) image.sprite = sprite;
        }

        public void SetText(string text)
        {
            if (this.text != null) this.text.text = text ?? "";
        }

        void Pick()
        {
            try { card?.Execute(); }
            // A failing card must not leave the game paused behind the choice.
            catch (Exception ex) { Debug.LogException(ex, $"Card '{card?.name}'"); }
            Time.timeScale = 1f;
            if (uiCardCtrl != null) uiCardCtrl.Show(false);
        }
    }
}
