using Engine;

namespace _Project.Script
{
    /// <summary>A scene component without behaviour.</summary>
    public class CameraCtrl1 : Behaviour
    {
        protected override void Start() { }
        protected override void Update() { }
    }
}
