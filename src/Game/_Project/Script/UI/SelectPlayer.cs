// stub: the squad-view code fills this in
using Engine;
using Engine.UI;

namespace _Project.Script.UI
{
    public class SelectPlayer : Behaviour
    {
        public Button? backButton;
        public Label? titleText;
    }
}
