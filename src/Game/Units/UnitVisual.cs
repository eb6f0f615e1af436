using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Utilities.Bag;

namespace _Project.Script.Unit
{
    /// <summary>Scale of the unit's body, its one-time enlargement, and the drawing order of the unit and its backpack.</summary>
    public class UnitVisual : Behaviour
    {
        public const float ExpandScale = 1.4f;

        public Transform? visual;
        public Transform? mainCharacter;
        public InventoryGrid? inventoryGrid;
        public SortingGroup? sortingGroup;
        public Canvas? inventoryCanvas;
        public Vector3 lastScale;
        public bool haveExpanded;

        public Transform? Visual => visual;

        /// <summary>Once per unit: the character grows to 1.4 and the backpack shrinks to match.</summary>
        public void Expand()
        {
            if (haveExpanded) return;
            if (mainCharacter != null) mainCharacter.localScale = new Vector3(ExpandScale);
            var canvasRect = CanvasRect;
            if (canvasRect != null) canvasRect.localScale /= ExpandScale;
            haveExpanded = true;
        }

        public void MultiScaleVisual(float rate)
        {
            if (visual == null) return;
            lastScale = visual.localScale;
            visual.localScale = lastScale * rate;
        }

        public void MultiScaleVisualSmooth(float rate)
        {
            if (visual == null) return;
            lastScale = visual.localScale;
            visual.ScaleTo(lastScale * rate, 0.4f);
        }

        /// <summary>Back to the remembered scale; nothing before the first formation remembered one.</summary>
        public void ResetScaleVisual()
        {
            if (visual == null || lastScale.LengthSquared() < 1e-10f) return;
            visual.localScale = lastScale;
        }

        /// <summary>Un-mirrors the body and the backpack (a hired enemy turned player).</summary>
        public void SetScaleVisual()
        {
            if (visual != null) visual.localScale = Vector3.Abs(visual.localScale);
            var canvasRect = CanvasRect;
            if (canvasRect != null) canvasRect.localScale = Vector3.Abs(canvasRect.localScale);
        }

        public void SetSortingLayerAllItem(string layerName)
        {
            if (inventoryGrid == null) return;
            var items = inventoryGrid.items;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item != null && item.itemVisual != null) item.itemVisual.SetSortingLayer(layerName);
            }
        }

        public void SetEnableSortingGroup(bool enable)
        {
            if (sortingGroup != null) sortingGroup.enabled = enable;
        }

        public void SetSortingGroup(string layerName)
        {
            if (sortingGroup != null) sortingGroup.sortingLayerName = layerName;
        }

        public void SetSortingLayerCanvas(string layerName)
        {
            if (inventoryCanvas != null) inventoryCanvas.sortingLayerName = layerName;
        }

        /// <summary>The name of the project's sorting layer at a position (0 furthest back).</summary>
        public static string LayerAt(int index) => SortingLayers.NameAt(index);
        public const string LayerTop = "Top";
        public const string LayerDefault = SortingLayers.Default;

        protected override void Awake()
        {
            // The sorting group is off except where the game switches it on.
            sortingGroup ??= GetComponent<SortingGroup>();
        }

        Transform? CanvasRect => inventoryCanvas != null ? inventoryCanvas.rectTransform : null;
    }
}
