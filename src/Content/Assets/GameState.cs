using _Project.Script;

namespace Content.Assets;

/// <summary>The game-wide records of one run: game state, reward-screen holder, stat panel and floating-text pool.</summary>
public sealed class GameState
{
    public static GameState Current => RunAssets.Of<GameState>();

    public readonly ModelGame modelGame = new() { name = "ModelGame", StateGame = StateGame.Equipment };
    public readonly GameCtrl gameCtrl = new() { name = "GameCtrl" };
    public readonly StatCtrl statCtrl = new() { name = "StatCtrl" };
    public readonly HintCtrl hintCtrl = new() { name = "HintCtrl" };
    public readonly TextDamagePool textDamagePool = new() { name = "TextDamagePool", prefabTextDamage = Templates.TextDamageTemplate.Text };
}
