// stub: the reward-screen code fills this in
using Engine;

namespace _Project.Script.UI
{
    public class UIReward : Behaviour
    {
        public enum UIRewardType
        {
            Victory = 0,
            Defeat = 1,
        }

        public UIRewardType rewardType;

        public void Show() { }
    }
}
