namespace Heave.Game.Scenes.Pull;

/// <summary>How the development pull scene runs: which level first (null: the saved one), and whether the bot plays.</summary>
public sealed record PullSceneOptions(int? Level = null, bool Autoplay = false);
