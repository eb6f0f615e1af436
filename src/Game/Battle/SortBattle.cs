using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;

namespace _Project.Script
{
    /// <summary>
    /// Lines both sides up on the scene's formation points before a battle and fits the camera to
    /// the battle area. Child 0 of each point parent is that side's front.
    /// </summary>
    public class SortBattle : Behaviour
    {
        public RectTransform? rectTransformCenter;
        public UnitContainer? unitContainer;
        public UnitSquadCtrl? unitSquadCtrl;
        public Camera? camera;
        public BoxCollider2D? box1vs1;
        /// <summary>A second battle area; nothing reads it.</summary>
        public BoxCollider2D? box2vs2;
        public Transform? parentPointPlayers;
        public Transform? parentPointEnemies;

        protected override void Start()
        {
            if (unitContainer != null) unitContainer.SetSortBattle(this);
        }

        /// <summary>Places both sides on their points, fits the camera and puts every backpack on the battle layer.</summary>
        public void Sort()
        {
            if (unitContainer == null)
            {
                Debug.LogError("SortBattle has no roster; nothing is lined up.");
                return;
            }

            string battleLayer = SortingLayers.NameAt(1);

            if (camera != null && box1vs1 != null) camera.orthographicSize = GetCalculateOrthoSize(box1vs1.bounds);

            var playerPoints = GetPoints(parentPointPlayers);
            var enemyPoints = GetPoints(parentPointEnemies);

            var players = unitContainer.Players;
            for (int i = 0; i < players.Count; i++)
            {
                var unit = players[i];
                if (unit == null) continue;
                unit.ResetUnit(false);
                var visual = unit.UnitVisual;
                if (i > 0)
                {
                    visual?.MultiScaleVisual(1f);
                    Place(unit, playerPoints, i, "player");
                }
                else
                {
                    Place(unit, playerPoints, i, "player");
                    visual?.MultiScaleVisualSmooth(1f);
                }
                unit.gameObject.SetActive(true);
                if (visual != null)
                {
                    visual.SetSortingLayerCanvas(battleLayer);
                    visual.SetSortingLayerAllItem(battleLayer);
                }
            }

            if (unitSquadCtrl != null)
            {
                var all = unitSquadCtrl.AllPlayers;
                for (int i = all.Count - 1; i >= 0; i--)
                {
                    var owned = all[i];
                    if (owned != null && !players.Contains(owned)) owned.gameObject.SetActive(false);
                }
            }

            var enemies = unitContainer.Enemies;
            for (int j = 0; j < enemies.Count; j++)
            {
                var unit = enemies[j];
                if (unit == null) continue;
                Place(unit, enemyPoints, j, "enemy");
                var visual = unit.UnitVisual;
                if (visual != null)
                {
                    visual.MultiScaleVisual(1f);
                    visual.SetSortingLayerCanvas(battleLayer);
                    visual.SetSortingLayerAllItem(battleLayer);
                }
            }
        }

        void Place(UnitMonolithic unit, List<Vector3> points, int index, string side)
        {
            if (index < points.Count)
            {
                unit.transform.position = points[index];
                return;
            }
            // More units than points is an authoring error; keep the unit where it stands.
            Debug.LogError($"SortBattle has {points.Count} {side} formation points; '{unit.name}' (place {index}) is left where it stands.");
        }

        /// <summary>The world positions of the parent's children, in child order.</summary>
        public List<Vector3> GetPoints(Transform? parent)
        {
            var points = new List<Vector3>();
            if (parent == null) return points;
            for (int i = 0; i < parent.childCount; i++) points.Add(parent.GetChild(i).position);
            return points;
        }

        /// <summary>The orthographic size that fits the box: its height in the screen's height and its width in the screen's width.</summary>
        public float GetCalculateOrthoSize(Bounds bounds)
        {
            float width = 2f * bounds.extents.X;
            float height = 2f * bounds.extents.Y;
            float pixelWidth = camera != null ? camera.pixelWidth : 0;
            float pixelHeight = camera != null ? camera.pixelHeight : 0;
            float byWidth = pixelWidth > 0f ? width * pixelHeight / pixelWidth : 0f;
            return 0.5f * (byWidth > height ? byWidth : height);
        }

        /// <summary>A column layout around the screen anchor: unit 0 beside it, the others stacked further out.</summary>
        public List<Vector3> GetSortedPositions(List<UnitMonolithic> units, bool isLeft)
        {
            var result = new List<Vector3>();
            var center = Vector3.Zero;
            if (rectTransformCenter != null)
            {
                center = rectTransformCenter.position;
                if (camera != null) center = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(center));
                center.Z = 0f;
            }
            if (units.Count == 0) return result;

            float side = isLeft ? -1f : 1f;
            float w0 = 0.6f * units[0].sizeUnit.X;
            result.Add(center + new Vector3(side * w0, 0f, 0f));
            if (units.Count < 2) return result;

            float sumHeights = 0f;
            for (int k = 1; k < units.Count; k++) sumHeights += units[k].sizeUnit.Y;
            float y = 0.5f * sumHeights - 0.5f * units[1].sizeUnit.Y;
            for (int k = 1; k < units.Count; k++)
            {
                result.Add(center + new Vector3(side * (w0 + units[k].sizeUnit.X), y, 0f));
                y -= units[k].sizeUnit.Y;
            }
            return result;
        }
    }
}
