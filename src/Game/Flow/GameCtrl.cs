using _Project.Script.UI;

namespace _Project.Script
{
    /// <summary>Holds the scene's reward screen for assets that cannot reference the scene.</summary>
    public class GameCtrl : ScriptableData
    {
        public UIReward? UIReward;

        public override void EditorResetData() => UIReward = null;

        public void SetUIReward(UIReward uiReward) => UIReward = uiReward;

        public void ChangeState(UIReward.UIRewardType state)
        {
            if (UIReward != null) UIReward.rewardType = state;
        }

        public void Show()
        {
            if (UIReward != null) UIReward.Show();
        }
    }
}
