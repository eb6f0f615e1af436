using Engine;

namespace _Project.Script.Unit
{
    /// <summary>
    /// Which weapon objects each hand shows. Item grants are counted per weapon type, so when two
    /// placed items grant the same weapon, taking one out keeps the weapon while the other stays.
    /// </summary>
    public class UnitEquipment : Behaviour
    {
        public Dictionary<WeaponType, GameObject> leftHandWeapons = new();
        public Dictionary<WeaponType, GameObject> rightHandWeapons = new();
        // Sized when the unit is made, so its first attack (a weapon put aside) makes nothing.
        public Dictionary<WeaponType, GameObject> currentWeaponLeft = new(HandCapacity);
        public Dictionary<WeaponType, GameObject> currentWeaponRight = new(HandCapacity);
        public readonly Dictionary<WeaponType, GameObject> lastWeaponLeft = new(HandCapacity);
        public readonly Dictionary<WeaponType, GameObject> lastWeaponRight = new(HandCapacity);
        const int HandCapacity = 4;
        public List<GameObject> allWeapons = new();
        public GameObject? shield;

        // How many placed items grant each weapon type right now.
        readonly Dictionary<WeaponType, int> grants = new();

        /// <summary>How many grants of this weapon type the unit holds.</summary>
        public int GrantCount(WeaponType weaponType) => grants.TryGetValue(weaponType, out var n) ? n : 0;

        /// <summary>A placed item grants a weapon: show it in the first free hand.</summary>
        public void EquipWeapon(WeaponType weaponType)
        {
            grants[weaponType] = GrantCount(weaponType) + 1;
            Show(weaponType);
        }

        /// <summary>
        /// An item taken out withdraws its weapon. The weapon goes away only with its last grant;
        /// before that, a hand showing more copies than grants remain gives one up.
        /// </summary>
        public void UnEquipWeapon(WeaponType weaponType)
        {
            int left = GrantCount(weaponType) - 1;
            if (left <= 0)
            {
                grants.Remove(weaponType);
                Hide(weaponType);
                return;
            }
            grants[weaponType] = left;
            if (weaponType == WeaponType.Shield) return;
            int shown = (currentWeaponLeft.ContainsKey(weaponType) ? 1 : 0) + (currentWeaponRight.ContainsKey(weaponType) ? 1 : 0);
            if (shown <= left) return;
            // The right hand is filled second, so it gives its copy up first.
            var hand = currentWeaponRight.ContainsKey(weaponType) ? currentWeaponRight : currentWeaponLeft;
            if (hand.TryGetValue(weaponType, out var obj) && obj != null) obj.SetActive(false);
            hand.Remove(weaponType);
        }

        /// <summary>At an attack's start: put the shown weapons aside and show the attack's own.</summary>
        public void SwichWeapon(WeaponType weaponType)
        {
            PutAside(currentWeaponLeft, lastWeaponLeft);
            PutAside(currentWeaponRight, lastWeaponRight);
            currentWeaponLeft.Clear();
            currentWeaponRight.Clear();
            Show(weaponType);
        }

        /// <summary>At an attack's end: take its weapon away and bring the put-aside ones back.</summary>
        public void ResetWeapons(WeaponType weaponType)
        {
            Hide(weaponType);
            Restore(lastWeaponLeft, currentWeaponLeft);
            Restore(lastWeaponRight, currentWeaponRight);
            lastWeaponLeft.Clear();
            lastWeaponRight.Clear();
        }

        /// <summary>Hides every weapon object without forgetting what the hands hold.</summary>
        public void DisableAllWeapons()
        {
            for (int i = 0; i < allWeapons.Count; i++)
            {
                var w = allWeapons[i];
                if (w != null) w.SetActive(false);
            }
        }

        bool HasWeapon(Dictionary<WeaponType, GameObject> weapons) => weapons.Count > 0;

        GameObject? Equip(Dictionary<WeaponType, GameObject> weapons, WeaponType weaponType, bool isActive)
        {
            if (!weapons.TryGetValue(weaponType, out var obj) || obj == null) return null;
            obj.SetActive(isActive);
            return obj;
        }

        void Show(WeaponType weaponType)
        {
            if (weaponType == WeaponType.Shield)
            {
                if (shield != null) shield.SetActive(true);
                return;
            }
            if (HasWeapon(currentWeaponLeft) && HasWeapon(currentWeaponRight)) return;
            // The hand is chosen first; when it lacks this weapon the other hand is not tried.
            bool leftFree = !HasWeapon(currentWeaponLeft);
            var source = leftFree ? leftHandWeapons : rightHandWeapons;
            var current = leftFree ? currentWeaponLeft : currentWeaponRight;
            var obj = Equip(source, weaponType, true);
            if (obj is not null) current.TryAdd(weaponType, obj);
        }

        void Hide(WeaponType weaponType)
        {
            if (weaponType == WeaponType.Shield)
            {
                if (shield != null) shield.SetActive(false);
                return;
            }
            if (currentWeaponLeft.TryGetValue(weaponType, out var l) && l != null) l.SetActive(false);
            if (currentWeaponRight.TryGetValue(weaponType, out var r) && r != null) r.SetActive(false);
            currentWeaponLeft.Remove(weaponType);
            currentWeaponRight.Remove(weaponType);
        }

        static void PutAside(Dictionary<WeaponType, GameObject> current, Dictionary<WeaponType, GameObject> last)
        {
            foreach (var (type, obj) in current)
            {
                if (obj != null) obj.SetActive(false);
                last.TryAdd(type, obj!);
            }
        }

        static void Restore(Dictionary<WeaponType, GameObject> last, Dictionary<WeaponType, GameObject> current)
        {
            foreach (var (type, obj) in last)
            {
                if (obj != null) obj.SetActive(true);
                current.TryAdd(type, obj!);
            }
        }
    }
}
