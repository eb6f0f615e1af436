/*
 * Frames the scene with an orthographic camera and eases it toward a fixed zoom point while a
 * target unit is set. Start takes the main camera and applies the default view; SetTargetEnemy
 * stores the target and works out the zoom size, and LateUpdate moves the camera a step each
 * frame. The target only turns the zoom on: its position is not read.
 */
using System.Numerics;
using _Project.Script.Unit;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Rendering;
using Utilities;

namespace _Project.Script
{
    /// <summary>Fits the main camera to an authored box when the scene starts, and zooms toward a second box while a target is set.</summary>
    public class ManagerCamera : Singleton<ManagerCamera>
    {
        public static readonly Vector3 DefaultPosition = new(0f, 5.55f, -10f);
        static readonly Vector2 ZoomPoint = new(3f, 3f);

        public Camera? mainCamera;
        public UnitMonolithic? targetEnemy;
        public float zoomSize = 3f;
        public float moveSpeed = 5f;
        public float zoomSpeed = 5f;
        public BoxCollider2D? boxCameraDefault;
        public BoxCollider2D? boxCameraZoom;

        protected override void Start()
        {
            mainCamera = Camera.main;
            SetCameraDefault();
        }

        /// <summary>
        /// Leaves targetEnemy as it is, so clear the target first, or LateUpdate goes on pulling
        /// the view toward the zoom.
        /// </summary>
        public void SetCameraDefault()
        {
            if (mainCamera == null) return;
            mainCamera.transform.position = DefaultPosition;
            if (boxCameraDefault != null) mainCamera.orthographicSize = GetCalculateOrthoSize(boxCameraDefault.bounds);
        }

        /// <summary>The orthographic size that shows the whole box, across and up.</summary>
        public float GetCalculateOrthoSize(Bounds bounds)
        {
            float width = 2f * bounds.extents.X;
            float height = 2f * bounds.extents.Y;
            // Orthographic size is half the visible height, so the width is first converted to the
            // height that would show it. A box 10 wide and 6 high on a 1080 by 1920 screen needs
            // 17.8, giving 8.9; on 1920 by 1080 the height wins, giving 3.
            float fitted = width;
            if (mainCamera != null && mainCamera.pixelWidth > 0)
                fitted = width * (float)mainCamera.pixelHeight / (float)mainCamera.pixelWidth;
            return 0.5f * (fitted > height ? fitted : height);
        }

        public void SetTargetEnemy(UnitMonolithic unit)
        {
            targetEnemy = unit;
            if (unit != null && boxCameraZoom != null) zoomSize = GetCalculateOrthoSize(boxCameraZoom.bounds);
        }

        protected override void LateUpdate()
        {
            if (targetEnemy == null || mainCamera == null) return;
            float dt = Time.deltaTime;
            // The share of the remaining distance covered this frame: 0.1 at speed 5 and 0.02 s.
            // The clamp keeps a long frame from overshooting the point.
            float t = Math.Clamp(dt * moveSpeed, 0f, 1f);
            var p = mainCamera.transform.position;
            mainCamera.transform.position = new Vector3(p.X + (ZoomPoint.X - p.X) * t, p.Y + (ZoomPoint.Y - p.Y) * t, p.Z);
            float u = Math.Clamp(dt * zoomSpeed, 0f, 1f);
            float s = mainCamera.orthographicSize;
            mainCamera.orthographicSize = s + (zoomSize - s) * u;
        }
    }
}
