using System.Numerics;
using Engine;
using Engine.Cameras;
using Utilities;

namespace _Project.Script
{
    /// <summary>
    /// The rig of virtual cameras by index: 0 close-up, 1 battle, 2 loot, 3 hire, 4 squad view.
    /// The one whose object is active is the one shown.
    /// </summary>
    public class VcamsManager : Singleton<VcamsManager>
    {
        public const int CloseUp = 0, Battle = 1, Loot = 2, Hire = 3, SquadView = 4;
        const float Depth = -10f;

        public List<VirtualCamera> allVcams = new();

        // Where each camera stood before it was first moved to a unit: its own framing.
        readonly Dictionary<VirtualCamera, Vector3> framing = new();

        /// <summary>Puts the camera at <paramref name="index"/> back on its own framing (undoing a move to a unit) and shows it.</summary>
        public void ShowFraming(int index)
        {
            var cam = At(index);
            if (cam != null && framing.TryGetValue(cam, out var home)) cam.transform.position = home;
            EnableThisCam(index);
        }

        void Remember(VirtualCamera cam) => framing.TryAdd(cam, cam.transform.position);

        /// <summary>Activates the camera at <paramref name="index"/> and deactivates the others; an index outside the list leaves none on.</summary>
        public void EnableThisCam(int index)
        {
            // The battle's views and the equipping ones lie apart in the world, its earth between
            // them: going from one to the other cuts rather than sweeping over that earth.
            int shown = Shown();
            if (shown >= 0 && (uint)index < (uint)allVcams.Count && InBattleWorld(shown) != InBattleWorld(index))
                CameraBrain.Of(gameObject.Engine).CutToNext();
            for (int i = 0; i < allVcams.Count; i++)
            {
                var cam = allVcams[i];
                if (cam == null) continue;
                cam.gameObject.SetActive(allVcams.IndexOf(cam) == index);
            }
        }

        static bool InBattleWorld(int index) => index == Battle || index == Loot || index == Hire;

        int Shown()
        {
            for (int i = 0; i < allVcams.Count; i++)
                if (allVcams[i] != null && allVcams[i].gameObject.activeSelf) return i;
            return -1;
        }

        /// <summary>The close-up frames <paramref name="target"/> and follows it.</summary>
        public void FocusOnCharUnit(Transform target)
        {
            MoveAndShow(CloseUp, target, 1.5f);
            SetPlayerToFollow(target);
        }

        public void SetEnemyCamPos(Transform target) => MoveAndShow(Loot, target, 1f);

        public void SetEnemyHireCamPos(Transform target) => MoveAndShow(Hire, target, -3.5f);

        /// <summary>Places a camera without switching to it; the z of the position is not used.</summary>
        public void SetCamPos(int camIndex, Vector3 targetPos)
        {
            var cam = At(camIndex);
            if (cam == null) return;
            Remember(cam);
            cam.transform.position = new Vector3(targetPos.X, targetPos.Y, Depth);
        }

        public void SetCamPosToTarget(Transform target)
        {
            if (target == null) return;
            var p = target.position;
            for (int i = 0; i < allVcams.Count; i++)
            {
                var cam = allVcams[i];
                if (cam == null || !cam.gameObject.activeInHierarchy) continue;
                Remember(cam);
                cam.transform.position = new Vector3(p.X, p.Y, Depth);
            }
        }

        public void ChangeCamZoom(float zoom)
        {
            for (int i = 0; i < allVcams.Count; i++)
            {
                var cam = allVcams[i];
                if (cam != null && cam.gameObject.activeInHierarchy) cam.orthographicSize = zoom;
            }
        }

        /// <summary>The unit the close-up follows; none holds it still.</summary>
        public void SetPlayerToFollow(Transform? target)
        {
            var cam = At(CloseUp);
            if (cam != null) cam.follow = target;
        }

        void MoveAndShow(int index, Transform target, float dy)
        {
            var cam = At(index);
            if (cam != null && target != null)
            {
                var p = target.position;
                Remember(cam);
                cam.transform.position = new Vector3(p.X, p.Y + dy, Depth);
            }
            EnableThisCam(index);
        }

        VirtualCamera? At(int index)
        {
            if ((uint)index >= (uint)allVcams.Count)
            {
                Debug.LogWarning($"There is no virtual camera {index} (the rig has {allVcams.Count}).");
                return null;
            }
            var cam = allVcams[index];
            return cam != null ? cam : null;
        }
    }
}
