namespace Game;

/// <summary>Marks the game assembly; the game's classes live in their own namespaces.</summary>
public static class GameAssembly { }
