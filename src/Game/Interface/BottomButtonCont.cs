/*
 * Switches the look and the selected flag between a pair of tabs. Each tab holds references to its
 * own objects and to its partner's, so a click on one updates both without a shared parent.
 * EventOnClick raises this tab and then lowers the other, and Start does the same for the tab
 * marked as initially selected. Opening the tab's content is not done here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    /// <summary>
    /// One of the two bottom tabs: the selected one stands raised and lit, the other lowered and
    /// dimmed; both keep their labels, so either tab says what it opens.
    /// </summary>
    public class BottomButtonCont : Behaviour
    {
        public const float RaisedY = 60f;
        public const float LoweredY = 0f;
        public static readonly Color LitColor = new(1f, 1f, 1f, 1f);
        public static readonly Color DimColor = new(0.68f, 0.7f, 0.78f, 1f);

        public GameObject? thisRectObj;
        public Label? thisText;
        public Image? thisBtnImg;
        public BottomButtonCont? otherBtnCont;
        public GameObject? otherRectObj;
        public Label? otherText;
        public Image? otherBtnImg;
        public RectTransform? thisRectTrans;
        public RectTransform? otherRectTrans;
        public bool isInitiallySelected;
        public bool isSelected;

        /// <summary>
        /// Only the tab marked isInitiallySelected lays out the pair. If both were marked, the one
        /// that starts last would end up selected.
        /// </summary>
        protected override void Start()
        {
            FindRects();
            if (!isInitiallySelected) return;
            AllEnableThis();
            AllDisableOther();
        }

        protected override void OnEnable() => FindRects();

        /// <summary>The tab's click: selects this tab unless it already is.</summary>
        public void EventOnClick()
        {
            if (isSelected) return;
            AllEnableThis();
            AllDisableOther();
        }

        /// <summary>
        /// The cast gives null for an object whose transform is not a RectTransform; the methods
        /// below then skip the visual changes.
        /// </summary>
        void FindRects()
        {
            thisRectTrans = thisRectObj != null ? thisRectObj.transform as RectTransform : null;
            otherRectTrans = otherRectObj != null ? otherRectObj.transform as RectTransform : null;
        }

        void AllEnableThis()
        {
            // Set before the null test, so the selection holds even when there is no rect to move.
            isSelected = true;
            if (thisRectTrans == null) return;
            thisRectTrans.anchoredPosition = new Vector2(thisRectTrans.anchoredPosition.X, RaisedY);
            if (thisText != null) thisText.gameObject.SetActive(true);
            if (thisBtnImg != null) thisBtnImg.color = LitColor;
        }

        void AllDisableOther()
        {
            // Clearing the partner's flag lets its next click pass the test in EventOnClick; left
            // set, that tab could not be selected again.
            if (otherBtnCont != null) otherBtnCont.isSelected = false;
            if (otherRectTrans == null) return;
            otherRectTrans.anchoredPosition = new Vector2(otherRectTrans.anchoredPosition.X, LoweredY);
            if (otherText != null) otherText.gameObject.SetActive(true);
            if (otherBtnImg != null) otherBtnImg.color = DimColor;
        }
    }
}
